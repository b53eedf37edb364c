namespace Dustbox.Engine.Audio.Synthesis;

/// <summary>Oscillator shapes of the sound generator.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,

    /// <summary>Soft, flute-like.</summary>
    Triangle,

    /// <summary>Bright and buzzy (voices, roars).</summary>
    Saw,

    /// <summary>Hollow, reedy.</summary>
    Square,

    /// <summary>Sine with a few quiet overtones: warm pads and voices.</summary>
    Warm,
}
