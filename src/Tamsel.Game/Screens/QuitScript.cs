using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;

namespace Tamsel.Game.Screens;

/// <summary>The Android back key opens the quit panel; elsewhere the key means nothing.</summary>
public sealed class QuitScript : Script
{
    public Node quitPanelObject = null!;
    /// <summary>True only in the frame in which the back key opened the panel.</summary>
    public bool one;

    public override void Update()
    {
        if (!App.IsAndroid) return;
        if (one) one = false;
        if (App.BackKeyDown)
        {
            PanelOpen();
            one = true;
        }
    }

    public void PanelOpen() => quitPanelObject.SetActive(true);
}
