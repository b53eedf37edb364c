using System.Collections;
using System.Globalization;
using Dustbox.Engine.Timing;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;

namespace Dustbox.Game.Util;

/// <summary>Counts a number up in a text label; the routine runs on the hub, so it outlives the label's screen being hidden.</summary>
public sealed class UltilEffect
{
    /// <summary>Depth at which screen particles are placed.</summary>
    public const float posZParticlle = -3f;

    public GameMgr gameMgr;

    public UltilEffect(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
    }

    /// <summary>
    /// Shows <paramref name="fomattext"/> with a number stepping from <paramref name="startValue"/> towards
    /// <paramref name="targetValue"/> in at most <paramref name="limitsplit"/> steps over <paramref name="timeEffect"/>
    /// seconds of game time, then the target itself.
    /// </summary>
    public RoutineHandle EffectIncreaseText(TextLabel _txt, int startValue, int targetValue, float timeEffect, int limitsplit, string fomattext, Action? actiontick = null) =>
        gameMgr.StartRoutine(ieEffectIncreaseText(_txt, startValue, targetValue, timeEffect, limitsplit, fomattext, actiontick));

    private IEnumerator ieEffectIncreaseText(TextLabel _txt, int startValue, int targetValue, float timeEffect, int limitsplit, string fomattext, Action? actiontick)
    {
        var m = Math.Min(limitsplit, targetValue - startValue);
        var wait = new WaitForSeconds(m > 0 ? timeEffect / m : 0f);
        var span = (double)(targetValue - startValue);
        for (var i = 0; i < m; i++)
        {
            var value = (int)Math.Round(startValue + (i * span / m), MidpointRounding.ToEven);
            _txt.Text = Format(fomattext, value);
            actiontick?.Invoke();
            yield return wait;
        }

        _txt.Text = Format(fomattext, targetValue);
    }

    private string Format(string fomattext, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, fomattext, value);
        }
        catch (FormatException)
        {
            gameMgr.Runtime.Log.Error("UltilEffect: the format \"" + fomattext + "\" is not valid; the number is shown alone.");
            return value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
