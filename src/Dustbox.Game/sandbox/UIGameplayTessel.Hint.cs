using Dustbox.Engine.Scenes;
using Dustbox.Game.Util;

namespace Dustbox.Game.Sandbox;

public sealed partial class UIGameplayTessel
{
    /// <summary>The one-line hint shown on the first entry into the sandbox.</summary>
    public const string NAME_HINT = "txt_hint";

    public GameObject? go_hint;

    private void FindHint() => go_hint = TransformUltil.FindTransformRecursive(Transform, NAME_HINT)?.GameObject;

    /// <summary>
    /// The very first entry into the sandbox (the tutorial flag is not set yet) shows the hint and
    /// sets the flag, so every later entry goes without it.
    /// </summary>
    private void ShowHintOnFirstEntry()
    {
        var prefs = gameMgr.prefsMgr;
        var first = !prefs.IsTutorialDone;
        go_hint?.SetActive(first);
        if (first)
        {
            prefs.IsTutorialDone = true;
        }
    }

    /// <summary>The player picked a tool: the hint has done its work.</summary>
    private void HideHint() => go_hint?.SetActive(false);
}
