#!/usr/bin/env python3
"""Writes content/scenes/MainScene/21-closeup.yaml: the item close-up window, its pictures,
their controls and the item animations. Rerun after changing a picture's controls."""
import os

ART = os.path.join(os.path.dirname(__file__), "..", "content", "art")
OUT = os.path.join(os.path.dirname(__file__), "..", "content", "scenes", "MainScene", "21-closeup.yaml")

PICTURES = ["upPotachi01", "upScrewdriver", "upScrewdriverMotite01", "upScrewdriverMotite02", "upScrewdriverSaki",
            "upMeganeRenz", "upMegane", "upMeganeWaku", "upKey", "upBin01", "upBin02", "upBinFutaNasi", "upBinWater",
            "upCatCan01", "upCatCan02", "upCatCan03", "upCatCan04", "upCatCanOpen05", "upCatCanOpen06", "upKeyKata",
            "upNewCan01", "upNewCan02", "upNewCan03", "upNewCan04", "upPaper01", "upPaper02", "upGrass01",
            "upPotachi02", "upItemZero"]

TURN = [170, 672, 300, 88]      # the "Turn over" button most pictures draw at their foot
BACK = [215, 672, 210, 88]
LEFT_BUTTON = [40, 672, 272, 88]
RIGHT_BUTTON = [328, 672, 272, 88]
WIDE = [195, 672, 250, 88]
# picture -> list of (control name, rect within the 640 x 820 picture, binding)
CONTROLS = {
    "upPotachi02": [("potachiEat", WIDE, "ItemScript.PotachiKakeraEatButtonClick")],
    "upScrewdriverMotite01": [("motiteSocket", [430, 262, 156, 156], "ItemScript.ScrewDriverToruButtonClick 0"),
                              ("motiteTurn", TURN, "ItemScript.ScrewDriverToruButtonClick 0")],
    "upScrewdriverMotite02": [("motiteSocketBack", [54, 262, 156, 156], "ItemScript.ScrewDriverToruButtonClick 1"),
                              ("motiteTurnBack", TURN, "ItemScript.ScrewDriverToruButtonClick 1")],
    "upScrewdriverSaki": [("sakiEnd", [68, 258, 164, 164], "ItemScript.ScrewDriverToruButtonClick 1")],
    "upMeganeWaku": [("wakuRim", [364, 256, 168, 168], "ItemScript.RenzNaiButtonClick 0")],
    "upMeganeRenz": [("renzLens", [152, 172, 336, 336], "ItemScript.RenzNaiButtonClick 1")],
    "upBin01": [("binLid", [220, 90, 220, 130], "ItemScript.BinAkanaiButtonClick")],
    "upBin02": [("binLid02", [220, 90, 220, 130], "ItemScript.BinAkanaiButtonClick02")],
    "upCatCan01": [("catCanTurn", TURN, "ItemScript.CanOpenUraOmoteButtonclick 0")],
    "upCatCan02": [("catCanTurnBack", LEFT_BUTTON, "ItemScript.CanOpenUraOmoteButtonclick 1"),
                   ("catCanTopArea", [120, 210, 400, 160], ["hide upCatCan02", "show upCatCan03"]),
                   ("catCanSeeTop", RIGHT_BUTTON, ["hide upCatCan02", "show upCatCan03"])],
    "upCatCan03": [("canTopL", [114, 324, 112, 112], 'ItemScript.CanTopLRButtonClick "L"'),
                   ("canTopC", [264, 324, 112, 112], 'ItemScript.CanTopLRButtonClick "C"'),
                   ("canTopR", [414, 324, 112, 112], 'ItemScript.CanTopLRButtonClick "R"'),
                   ("canTopBack", BACK, ["hide upCatCan03", "show upCatCan02"])],
    "upCatCan04": [("keyKataTake", [148, 198, 344, 344], "ItemScript.KeyKataToruButtonClick"),
                   ("openCanBack", BACK, ["hide upCatCan04", "show upCatCanOpen06"])],
    "upCatCanOpen05": [("openCanBack05", BACK, ["hide upCatCanOpen05", "show upCatCanOpen06"])],
    "upCatCanOpen06": [("openCanTurnBack", LEFT_BUTTON, "ItemScript.CanOpenUraOmoteButtonclick 1"),
                       ("openCanTopArea", [120, 116, 400, 254], "ItemScript.CanOpenTopUpButtonClick"),
                       ("openCanLookIn", RIGHT_BUTTON, "ItemScript.CanOpenTopUpButtonClick")],
    "upNewCan01": [("newCanRing", [250, 134, 140, 140], "ItemScript.NewCanOpenButtonClick"),
                   ("newCanOpen", WIDE, "ItemScript.NewCanOpenButtonClick")],
    "upNewCan02": [("newCanLidTop", [200, 60, 264, 136], "ItemScript.FutaUpButtonClick 0"),
                   ("newCanLid", WIDE, "ItemScript.FutaUpButtonClick 0")],
    "upNewCan03": [("newCanLidUp", TURN, "ItemScript.FutaUpButtonClick 1")],
    "upNewCan04": [("newCanLidBack", BACK, "ItemScript.FutaUpButtonClick 2")],
    "upPaper01": [("paperTurn", TURN, "ItemScript.UraOmoteChenge 0")],
    "upPaper02": [("paperTurnBack", TURN, "ItemScript.UraOmoteChenge 1")],
}
# Pictures whose controls need a placement of their own: (node, front, back).
TURNABLE = {"upScrewdriverMotite01": ("upScrewdriverMotite01", "upScrewdriverMotite02"),
            "upScrewdriverSaki": ("upScrewdriverSaki", "upScrewdriverSakiBack"),
            "upCatCan01": ("upCatCan01", "upCatCan02"),
            "upNewCan01": ("upNewCan01", "upNewCan02"),
            "upPaper01": ("upPaper01", "upPaper02")}
# Back sides are placed under their front's placement so their controls reach it.
BACK_OF = {"upScrewdriverMotite02": "upScrewdriverMotite01", "upCatCan02": "upCatCan01",
           "upCatCanOpen06": "upCatCan01", "upPaper02": "upPaper01"}
# The tip has no back: an empty picture stands in for it.
EMPTY_BACKS = ["upScrewdriverSakiBack"]

ANIMS = {  # trigger -> (hook events at the end)
    "Noseru": ["AnimeScript.Anime01CoverFalse"],
    "HikoukiMada": ["AnimeScript.Anime01CoverFalse"],
    "HikoukiTukeru": ["AnimeScript.Anime01CoverFalse"],
    "RenzHameru": ["AnimeScript.UpMeganeTure"],
    "RenzNai": ["AnimeScript.UpWakuImageTrue"],
    "CanOpen": ["AnimeScript.UpCatCan4Ture"],
    "BinAkanai": ["AnimeScript.UpBinAkanaiTure"],
    "BinAkanai02": ["AnimeScript.Anime01CoverFalse", "show upBin02"],
    "FutaUp": ["AnimeScript.UpFutaUraTrue"],
    "PotachiKakeraEat": ["AnimeScript.UpItemZeroTure"],
}


def art(path):
    return os.path.exists(os.path.join(ART, path))


def picture(name, indent):
    out = [f"{indent}- name: {name}", f"{indent}  rect: [0, 0, 640, 820]", f"{indent}  active: false"]
    if art(f"closeup/{name}.svg"):
        out.append(f"{indent}  art: closeup/{name}.svg")
    else:
        out.append(f"{indent}  area: true")
    ctl = CONTROLS.get(name, [])
    backs = [b for b, f in BACK_OF.items() if f == name]
    if ctl or backs:
        out.append(f"{indent}  children:")
    for cname, r, binding in ctl:
        b = binding if isinstance(binding, str) else "[ " + ", ".join(f'"{x}"' if " " in x and not x.startswith("ItemScript") else x for x in binding) + " ]"
        if isinstance(binding, str) and '"' in binding:
            b = "'" + binding + "'"
        out += [f"{indent}    - name: {cname}", f"{indent}      rect: [{r[0]}, {r[1]}, {r[2]}, {r[3]}]",
                f"{indent}      area: true", f"{indent}      tap: {b}"]
    return out


def main():
    L = ["# The item close-up window: one panel holding the picture of the item opened from the bar,",
         "# the controls drawn on each picture, and the short item animations.",
         "# Written by tools/closeup_scene.py.",
         "nodes:",
         "  - name: CloseUp",
         "    rect: [40, 100, 640, 820]",
         "    children:",
         "      # The window is open exactly while this panel shows; its close control sits on top.",
         "      - name: itemUpCloseButton",
         "        rect: [0, 0, 640, 820]",
         "        art: closeup/window.svg",
         "        active: false",
         "        children:"]
    placed = set(BACK_OF)
    for p in PICTURES:
        if p in placed:
            continue
        if p in TURNABLE:
            L += [f"          - name: {p}Place", "            rect: [0, 0, 640, 820]", "            pass: true", "            children:"]
            L += picture(p, "              ")
            for back, front in BACK_OF.items():
                if front == p:
                    L += picture(back, "              ")
            for empty in EMPTY_BACKS:
                if TURNABLE[p][1] == empty:
                    L += [f"              - name: {empty}", "                active: false"]
        else:
            L += picture(p, "          ")
    L += ["          - name: closeUpX", "            rect: [528, 16, 96, 96]", "            art: closeup/close.svg",
          "            tap: ItemScript.ItemCloseButton",
          "      - name: itemAnimeObject01", "        rect: [0, 0, 640, 820]", "        fill: \"#ffffffff\"", "        active: false"]
    L += ["scripts:",
          "  # Boxes, the close control and the window's plain pictures.",
          "  - class: ItemScript", "    on: /CloseUp", "    refs: { itemObject01: none, itemObject02: none, itemObject03: none }"]
    for p, (front, back) in TURNABLE.items():
        L += ["  - class: ItemScript", f"    on: /CloseUp/itemUpCloseButton/{p}Place",
              f"    refs: {{ itemObject01: {front}, itemObject02: {back}, itemObject03: none }}"]
    L += ["  # Ends every item animation: hides it and its cover and shows what the item became.",
          "  - class: AnimeScript", "    on: /CloseUp/itemAnimeObject01", "    refs:",
          "      animeCoverImage: itemCoverImage", "      animeObject01: /CloseUp/itemAnimeObject01",
          "      animeObject02: upMeganeWaku", "      animeObject03: upMegane", "      animeObject04: upCatCan04",
          "      animeObject05: upBin02", "      animeObject06: upItemZero", "      animeObject07: upNewCan04",
          "      animeImageObject01: none", "      animeRect01: none", "      animeRect02: none",
          "      animeRect03: itemBox03", "      animeRect04: none", "      animeRect05: itemBox05", "      animeAnimator01: none"]
    L += ["animators:", "  - name: ItemAnimator01", "    on: /CloseUp/itemAnimeObject01", "    clips:"]
    for trig, hooks in ANIMS.items():
        events = ", ".join("{ at: 0.6, call: " + (f'"{h}"' if " " in h else h) + " }" for h in hooks)
        extra = ""
        if trig == "PotachiKakeraEat":
            events = "{ at: 0.1, call: AnimeScript.AnimePotachiEatOto }, " + events
        L += [f"      {trig}:", "        length: 0.6", "        tracks: [ { alpha: [[0, 0], [0.25, 0.85], [0.6, 0]] } ]",
              f"        events: [ {events} ]"]
    with open(OUT, "w") as f:
        f.write("\n".join(L) + "\n")
    cover = os.path.join(os.path.dirname(OUT), "96-cover-item.yaml")
    with open(cover, "w") as f:
        f.write("# Blocks every tap while an item animation plays.\nnodes:\n  - name: itemCoverImage\n"
                "    rect: [0, 0, 720, 1280]\n    fill: \"#00000000\"\n    active: false\n")


main()
