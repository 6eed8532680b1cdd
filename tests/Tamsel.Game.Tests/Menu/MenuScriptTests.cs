/*
 * Exercises the menu itself: the slide in and out, the confirmation panel, and the three ways of
 * leaving a run. The slide test loads its own small scene with real tap areas and timed clips,
 * because it depends on which node a tap reaches. The others use MenuRun and call operations
 * directly. InARoom supplies them with a run in progress, so that a reset can be told from values
 * that were at their start all along.
 */
using Tamsel.Engine.Testing;
using Tamsel.Game.Hub;
using Tamsel.Game.Menu;

namespace Tamsel.Game.Tests.Menu;

public class MenuScriptTests
{
    // The menu's own pictures, a slide of half a second each way, and the cover on top.
    private const string SlidingMenu = """
        nodes:
          - name: menu
            rect: [0, 0, 720, 1280]
            children:
              - name: menuButton
                rect: [600, 20, 100, 100]
                tap: MenuScript.MenuButtonClick
              - name: menuImage
                rect: [0, 0, 720, 1280]
                area: true
                active: false
                children:
                  - name: menuClose
                    rect: [600, 20, 100, 100]
                    tap: MenuScript.MenuButtonClick
              - name: menuInOutAnime
                rect: [0, 0, 720, 1280]
                active: false
              - name: menuCoverImage
                rect: [0, 0, 720, 1280]
                area: true
                active: false
        scripts:
          - class: MenuScript
            on: /menu
            refs: { menuObject01: none, hintCloseButton: none, hintMaskObject: none, hintNudgeObject: none, hintImage01: none, hintImage02: none,
                    hintImage03: none, adYesNoPanel: none, sorryImage: none, clearLightAnime: none, gradetionAnimator01: none,
                    otoObject: none, rectHintImage01: none, rectHintImage02: none, rectHintImage03: none, gradationScriptObject: none }
        animators:
          - name: menuAnimator01
            on: /menu/menuInOutAnime
            clips:
              MenuIn: { length: 0.5, events: [ { at: 0.5, call: MenuScript.MenuImageTrue } ] }
              MenuOut: { length: 0.5, events: [ { at: 0.5, call: MenuScript.MenuButtonTrue } ] }
        """;

    [Fact]
    public void TheMenuSlidesInAndOutAndTheCoverHoldsOffTapsMeanwhile()
    {
        var t = TestRun.Create().Load("Main", SlidingMenu);
        var menu = t.Run.Shared<MenuState>();
        var animator = t.Scene.Animators.Single();

        // The point (650, 70) lies inside both menuButton and menuClose, which cover x 600 to 700
        // and y 20 to 120. The same tap can therefore open the menu, hit the cover and close the
        // menu, depending on which nodes are active.
        Assert.Equal("menuButton", t.Run.Tap(650, 70)?.Name);
        Assert.Equal(1, menu.menuNo);
        Assert.False(t.Node("menuButton").Active);
        Assert.True(t.Node("menuCoverImage").Active);
        // This second tap lands while the clip is still running. The cover must take it, or the
        // menu could be toggled again halfway through the slide.
        Assert.Equal("menuCoverImage", t.Run.Tap(650, 70)?.Name);

        // Letting the clip finish fires its event at 0.5 s, which calls MenuImageTrue; that
        // reveals the menu picture and removes the cover. On the way out, MenuButtonTrue plays the
        // matching part.
        t.Settle();
        Assert.Equal(new[] { "MenuIn" }, animator.History);
        Assert.True(t.Node("menuImage").Active);
        Assert.False(t.Node("menuInOutAnime").Active);
        Assert.False(t.Node("menuCoverImage").Active);

        Assert.Equal("menuClose", t.Run.Tap(650, 70)?.Name);
        // The number and the menu picture change on the tap itself, whereas the menu button
        // returns only after MenuOut has ended.
        Assert.Equal(0, menu.menuNo);
        Assert.False(t.Node("menuImage").Active);
        Assert.True(t.Node("menuCoverImage").Active);

        t.Settle();
        Assert.Equal(new[] { "MenuIn", "MenuOut" }, animator.History);
        Assert.True(t.Node("menuButton").Active);
        Assert.False(t.Node("menuCoverImage").Active);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void TheConfirmationPanelOpensAndCloses()
    {
        var m = new MenuRun();
        m.Call(nameof(MenuScript.PanelOpen));
        Assert.True(m.Shown("menuObject01"));
        m.Call(nameof(MenuScript.NoBUtton));
        Assert.False(m.Shown("menuObject01"));
    }

    private static MenuRun InARoom()
    {
        var m = new MenuRun();
        m.T.Run.Shared<KaitenState>().basho = 3;
        m.State.menuNo = 1;
        m.Items.doorOpenCloseNumber = 2;
        m.Items.keyToru = 1;
        m.State.hintMitaNo = 4;
        m.T.Settings.SetInt("keyToruSave", 1);
        m.T.Settings.SetInt("hintMitaNoSave", 4);
        // Clearing the record after the setup writes means the later checks on Writes concern the
        // operation under test alone.
        m.T.Settings.ClearRecord();
        return m;
    }

    /// <summary>
    /// Position, menu number and door go from 3, 1 and 2 back to 1, 0 and 0, while the owned key
    /// and the last hint keep their values. This holds for ClearYesButton as well: it erases the
    /// stored settings but leaves the progress fields in memory.
    /// </summary>
    [Theory]
    [InlineData(nameof(MenuScript.ClearYesButton))]
    [InlineData(nameof(MenuScript.QuitYesButtonClick))]
    [InlineData(nameof(MenuScript.ToTitleButton))]
    public void EveryWayOutResetsTheRunButNotTheProgressInMemory(string operation)
    {
        var m = InARoom();
        m.Call(operation);
        Assert.Equal(1, m.T.Run.Shared<KaitenState>().basho);
        Assert.Equal(0, m.State.menuNo);
        Assert.Equal(0, m.Items.doorOpenCloseNumber);
        Assert.Equal(1, m.Items.keyToru);
        Assert.Equal(4, m.State.hintMitaNo);
        Assert.Empty(m.T.Errors);
    }

    [Fact]
    public void ErasingDeletesEveryStoredKeyAndFlushes()
    {
        var m = InARoom();
        // The panel is opened first because MenuRun hides it, and the check that it ends up hidden
        // would otherwise pass without the call doing anything.
        m.Node("menuObject01").SetActive(true);

        m.Call(nameof(MenuScript.ClearYesButton));

        Assert.True(m.Shown("clearLightAnime"));
        Assert.False(m.Shown("menuObject01"));
        Assert.Empty(m.T.Settings.Snapshot());
        Assert.Equal(1, m.T.Settings.DeleteAllCount);
        Assert.Equal(1, m.T.Settings.SaveCount);
        // No key may be written back during the erase, as it would bring part of the old progress
        // back into the store.
        Assert.Empty(m.T.Settings.Writes);
    }

    [Fact]
    public void QuittingEndsTheApp()
    {
        var m = InARoom();
        m.Call(nameof(MenuScript.QuitYesButtonClick));
        Assert.True(m.T.Services.App.QuitRequested);
        Assert.Equal(0, m.T.Settings.SaveCount);
    }

    [Fact]
    public void TheTitleButtonRunsTheFadeToTheTitle()
    {
        var m = InARoom();
        m.Call(nameof(MenuScript.ToTitleButton));
        var fade = m.T.Scene.Animators.Single(a => a.Name == "gradationAnimator01");
        // Only the latest clip is compared, so clips the fade played earlier do not matter.
        Assert.Equal("ToTitleScene", fade.History.Last());
        Assert.Equal(0, m.T.Settings.SaveCount);
    }
}
