namespace Dustbox.Engine.Animation;

/// <summary>Where one layer of an animator is: its state, the time into it in frames, the passes completed.</summary>
internal sealed class LayerPlayback
{
    /// <summary>Index of the playing state in the layer, or -1 for none.</summary>
    public int StateIndex { get; set; } = -1;

    /// <summary>Frames since the start of the current pass (fraction included), in [0, frame count].</summary>
    public double Time { get; set; }

    /// <summary>Completed passes of a looping state.</summary>
    public int Loops { get; set; }

    /// <summary>Raised by every play, so an advance can tell that an event handler switched state.</summary>
    public int Generation { get; set; }

    public void Reset()
    {
        StateIndex = -1;
        Time = 0;
        Loops = 0;
        Generation++;
    }
}
