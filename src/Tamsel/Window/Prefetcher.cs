using Tamsel.Engine.Automation;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Rendering;

namespace Tamsel.Window;

/// <summary>
/// Asks for pictures before they are shown: this scene's on screen, then the window's own, then
/// what the scene built ahead shows first, then the rest of this scene by how near they lie,
/// then every other scene's, so that neither a view change nor, budget allowing, a scene change
/// waits. Asked afresh when the scene, the view, the next scene or the window's size changes.
/// Nothing starts before the first frame is on screen: reading every scene and building the
/// next one ahead, run beside the first present, made the title appear 15-20 ms later.
/// </summary>
public sealed class Prefetcher
{
    private readonly ArtTextures art;
    private readonly Func<List<(string Art, Box Box)>> allPictures;
    private Task<List<(string Art, Box Box)>>? allScenes;
    /// <summary>A scene loaded before the first frame, seen to once it is shown.</summary>
    private (GameRun Run, Scene Scene)? loadedEarly;
    private bool allScenesAsked;
    private bool nextAsked; // the usual next scene, built ahead, asked for
    private int shownAtPrefetch;
    private long nextPrefetch;

    public Prefetcher(ArtTextures art, Func<List<(string Art, Box Box)>> allPictures)
    {
        this.art = art;
        this.allPictures = allPictures;
    }

    /// <summary>Once a frame, before the step (the first after the first frame is shown): the other scenes' list or the next scene came ready.</summary>
    public void BeforeStep(GameRun run)
    {
        if (allScenes is null)
        {
            allScenes = Task.Run(allPictures);
            if (loadedEarly is var (early, scene))
            {
                loadedEarly = null;
                Loaded(early, scene);
            }
            return;
        }
        if (!allScenesAsked && allScenes.IsCompleted)
        {
            allScenesAsked = true;
            Ask(run, run.Scene);
        }
        else if (!nextAsked && NextScene(run) is not null)
        {
            nextAsked = true;
            Ask(run, run.Scene);
        }
    }

    /// <summary>After drawing: what is shown changed (a new view), so ask afresh for what lies near it, now and then.</summary>
    public void AfterDraw(GameRun run, int shown, long frame)
    {
        if (allScenes is null || shown == shownAtPrefetch || frame < nextPrefetch) return;
        shownAtPrefetch = shown;
        nextPrefetch = frame + 6;
        Ask(run, run.Scene);
    }

    /// <summary>A scene was loaded: build ahead the one that usually follows, and ask for its pictures.</summary>
    public void Loaded(GameRun run, Scene scene)
    {
        if (allScenes is null)
        {
            loadedEarly = (run, scene);
            return;
        }
        if (run.Services.Shape.UsualNext(scene.Name) is { } next) run.Prepare(next);
        nextAsked = false;
        Ask(run, scene);
    }

    public void Ask(GameRun run, Scene? scene)
    {
        int onScreen = 0;
        var pictures = scene is null ? new List<(string Art, Box Box)>() : PictureOrder.Near(scene, out onScreen);
        var order = new List<(string Art, Box Box)>(pictures.Take(onScreen));
        order.AddRange(HostArt.All());
        if (NextScene(run) is { } next) order.AddRange(PictureOrder.Near(next, out int nextShown).Take(nextShown));
        order.AddRange(pictures.Skip(onScreen));
#pragma warning disable RS0030 // read only once it has finished: no wait
        if (allScenes is { IsCompletedSuccessfully: true }) order.AddRange(allScenes.Result);
#pragma warning restore RS0030
        art.Prefetch(art.KeysFor(order));
    }

    private static Scene? NextScene(GameRun run) =>
        run.Scene is { } now && run.Services.Shape.UsualNext(now.Name) is { } next ? run.Prepared(next) : null;
}
