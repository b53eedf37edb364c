using System.Numerics;

namespace Dustbox.Game.Plants;

/// <summary>A leaf hung on a liana tip: grows a little with every growth step of its liana until full size.</summary>
public sealed class LeafLiana : TilePlantElement
{
    /// <summary>Fewest growth steps to full size; set by the template.</summary>
    public int minStepGrowup = 4;

    /// <summary>Growth steps this leaf takes to full size.</summary>
    public int targetStepGrowup;

    /// <summary>Growth steps taken.</summary>
    public float cntGrowup;

    /// <summary>Local scale at full size (x and y are used; the transform is flat).</summary>
    public Vector3 targetLocalscale;

    /// <summary>Local scale when hung.</summary>
    public Vector3 startLocalscale;

    protected override void OnEnable()
    {
        base.OnEnable();
        targetStepGrowup = minStepGrowup + Runtime.Random.Range(0, 6);
        cntGrowup = 0;
    }

    /// <summary>Sets the scales the leaf grows between.</summary>
    public void SetParaGrowup(Vector3 _startscale, Vector3 _targetscale)
    {
        startLocalscale = _startscale;
        targetLocalscale = _targetscale;
    }

    /// <summary>One growth step towards full size.</summary>
    public void Growup()
    {
        if (cntGrowup >= targetStepGrowup)
        {
            return;
        }

        cntGrowup += 1f;
        var t = targetStepGrowup <= 0 ? 1f : Math.Clamp(cntGrowup / targetStepGrowup, 0f, 1f);
        var scale = startLocalscale + ((targetLocalscale - startLocalscale) * t);
        Transform.LocalScale = new Vector2(scale.X, scale.Y);
    }
}
