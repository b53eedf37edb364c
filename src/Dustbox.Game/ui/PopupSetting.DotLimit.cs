using System.Globalization;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;

namespace Dustbox.Game.UI;

/// <summary>The particle limit row: one button that steps through the caps a player may choose.</summary>
public sealed partial class PopupSetting
{
    public const string NAME_BT_DOT_LIMIT = "bt_dot_limit";
    public const string NAME_TXT_DOT_LIMIT = "txt_dot_limit";

    public TextLabel? txt_dot_limit;

    /// <summary>The choice after <paramref name="current"/>, back to the smallest after the largest.</summary>
    public static int NextDotLimit(int current)
    {
        var choices = GameConfig.DOT_LIMIT_CHOICES;
        for (var i = 0; i < choices.Count; i++)
        {
            if (choices[i] == current)
            {
                return choices[(i + 1) % choices.Count];
            }
        }

        return choices[0];
    }

    private void SetDotLimitEvents()
    {
        txt_dot_limit = FindWidget<TextLabel>(NAME_TXT_DOT_LIMIT);
        OnButton(NAME_BT_DOT_LIMIT, OnDotLimitPressed);
        ShowDotLimit();
    }

    private void OnDotLimitPressed()
    {
        var prefs = gameMgr.prefsMgr;
        prefs.DotLimit = NextDotLimit(prefs.DotLimit);
        ShowDotLimit();
    }

    private void ShowDotLimit()
    {
        if (txt_dot_limit is not null)
        {
            txt_dot_limit.Text = gameMgr.prefsMgr.DotLimit.ToString(CultureInfo.InvariantCulture);
        }
    }
}
