using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimationController"/> on this object: each layer shows one
/// state at a time, setting sprites and local poses every frame and calling event methods of this
/// object's components at their frames. Advanced by <see cref="AnimatorSystem"/> on scaled time.
/// Event methods, renderers and child transforms are found when the object is created (or when a
/// controller is assigned later); call <see cref="Rebind"/> after adding components that handle events.
/// </summary>
public sealed class Animator : Component
{
    private AnimationController? _controller;
    private BoundState[][] _bound = [];
    private LayerPlayback[] _layers = [];
    private bool _isBound;

    /// <summary>The states played; setting it stops every layer and, while enabled, starts the default states.</summary>
    public AnimationController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _isBound = false;
            _bound = [];
            _layers = [];
            if (value is not null && IsAwake)
            {
                Rebind();
                if (IsActiveAndEnabled)
                {
                    PlayDefaults();
                }
            }
        }
    }

    /// <summary>Playback speed multiplier; 1 plays at each state's frame rate, 0 holds the current frame.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>When true the animator runs on unscaled time, so it goes on while the game is paused or frozen (interface animations); false by default.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Number of layers of the controller, 0 without one.</summary>
    public int LayerCount => _controller?.Layers.Count ?? 0;

    internal int SystemSlot { get; set; } = -1;

    /// <summary>
    /// Plays <paramref name="stateName"/> on <paramref name="layer"/> from <paramref name="normalizedTime"/>
    /// (0 = its first frame, 1 = its end), replacing the layer's state even when it is the same one.
    /// The first frame's pose shows at once; its events fire on the next advance.
    /// </summary>
    /// <returns>False (and a warning in the log) when the layer has no state of that name.</returns>
    /// <exception cref="InvalidOperationException">No controller is assigned.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="layer"/> is not a layer of the controller.</exception>
    public bool Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var controller = _controller ?? throw new InvalidOperationException($"Animator on '{GameObject.Name}' has no controller.");
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, controller.Layers.Count);
        EnsureBound();
        var index = controller.Layers[layer].IndexOf(stateName);
        if (index < 0)
        {
            Runtime.Log.Warning($"Animator on '{GameObject.Name}': controller '{controller.Name}' has no state '{stateName}' on layer {layer}.");
            return false;
        }

        Start(layer, index, normalizedTime);
        return true;
    }

    /// <summary>
    /// Plays the state at <paramref name="stateIndex"/> of <paramref name="layer"/> (see <see cref="AnimationLayer.IndexOf"/>),
    /// for callers that switch state often and resolve the name once.
    /// </summary>
    /// <exception cref="InvalidOperationException">No controller is assigned.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The layer or the state index is out of range.</exception>
    public void Play(int stateIndex, int layer = 0, float normalizedTime = 0f)
    {
        var controller = _controller ?? throw new InvalidOperationException($"Animator on '{GameObject.Name}' has no controller.");
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, controller.Layers.Count);
        ArgumentOutOfRangeException.ThrowIfNegative(stateIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(stateIndex, controller.Layers[layer].States.Count);
        EnsureBound();
        Start(layer, stateIndex, normalizedTime);
    }

    /// <summary>Name of the state playing on <paramref name="layer"/>, or null when none plays.</summary>
    public string? GetCurrentStateName(int layer = 0)
    {
        var p = Playback(layer);
        return p is null || p.StateIndex < 0 ? null : _controller!.Layers[layer].States[p.StateIndex].Name;
    }

    /// <summary>True when <paramref name="layer"/> plays the state named <paramref name="stateName"/>.</summary>
    public bool IsPlaying(string stateName, int layer = 0) =>
        string.Equals(GetCurrentStateName(layer), stateName, StringComparison.Ordinal);

    /// <summary>
    /// Progress through the state on <paramref name="layer"/>: 0 at its start, 1 at its end. A looping
    /// state keeps counting (2.5 is half-way through its third pass); a finished one stays at 1. 0 when none plays.
    /// </summary>
    public float GetNormalizedTime(int layer = 0)
    {
        var p = Playback(layer);
        if (p is null || p.StateIndex < 0)
        {
            return 0f;
        }

        var frames = _bound[layer][p.StateIndex].FrameCount;
        return (float)(((p.Loops * (double)frames) + p.Time) / frames);
    }

    /// <summary>True when the non-looping state on <paramref name="layer"/> has reached its end.</summary>
    public bool IsFinished(int layer = 0)
    {
        var p = Playback(layer);
        if (p is null || p.StateIndex < 0)
        {
            return false;
        }

        var b = _bound[layer][p.StateIndex];
        return !b.State.Loop && p.Time >= b.FrameCount;
    }

    /// <summary>Finds the renderers, child transforms and event methods of every state again.</summary>
    public void Rebind()
    {
        var controller = _controller;
        if (controller is null)
        {
            return;
        }

        var layers = controller.Layers;
        var bound = new BoundState[layers.Count][];
        for (var l = 0; l < layers.Count; l++)
        {
            var states = layers[l].States;
            bound[l] = new BoundState[states.Count];
            for (var s = 0; s < states.Count; s++)
            {
                bound[l][s] = BoundState.Bind(states[s], GameObject, controller.Name);
            }
        }

        if (_layers.Length != layers.Count)
        {
            var old = _layers;
            _layers = new LayerPlayback[layers.Count];
            for (var l = 0; l < _layers.Length; l++)
            {
                _layers[l] = l < old.Length ? old[l] : new LayerPlayback();
            }
        }

        _bound = bound;
        _isBound = true;
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();

        // Bind again even if a Play during building bound early: by now every component of the template exists.
        Rebind();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        AnimatorSystem.Of(Runtime).Add(this);
        PlayDefaults();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        AnimatorSystem.Of(Runtime).Remove(this);

        // Like a pooled object, a re-enabled animator starts over from its default states.
        foreach (var p in _layers)
        {
            p.Reset();
        }
    }

    /// <summary>Moves every layer on by <paramref name="deltaSeconds"/> of game time, firing the events passed.</summary>
    internal void Advance(float deltaSeconds)
    {
        for (var l = 0; l < _layers.Length && IsActiveAndEnabled; l++)
        {
            AdvanceLayer(l, deltaSeconds);
        }
    }

    private void AdvanceLayer(int layer, float deltaSeconds)
    {
        var p = _layers[layer];
        if (p.StateIndex < 0)
        {
            return;
        }

        var b = _bound[layer][p.StateIndex];
        var frames = b.FrameCount;
        var loop = b.State.Loop;
        var start = p.Time;
        var end = start + (deltaSeconds * Speed * b.State.FrameRate);
        if (!loop && end > frames)
        {
            end = frames;
        }

        if (end > start && b.EventFrames.Length > 0 && !FireEvents(p, b, start, end))
        {
            return; // an event played another state or disabled the object: that wins
        }

        if (loop && end >= frames)
        {
            var passes = Math.Floor(end / frames);
            p.Loops += (int)passes;
            end -= passes * frames;
        }

        p.Time = end;
        Apply(b, end);
    }

    /// <summary>Calls the events whose frames lie in [start, end) frames; false when a handler changed the layer's state.</summary>
    private bool FireEvents(LayerPlayback p, BoundState b, double start, double end)
    {
        var generation = p.Generation;
        var frames = b.FrameCount;
        var firstPass = Math.Floor(start / frames);
        for (var pass = firstPass; pass * frames < end; pass++)
        {
            var offset = pass * frames;
            for (var i = 0; i < b.EventFrames.Length; i++)
            {
                var at = offset + b.EventFrames[i];
                if (at < start || at >= end)
                {
                    continue;
                }

                b.EventCalls[i]?.Invoke();
                if (p.Generation != generation || !IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Start(int layer, int stateIndex, float normalizedTime)
    {
        var p = _layers[layer];
        var b = _bound[layer][stateIndex];
        p.StateIndex = stateIndex;
        p.Loops = 0;
        p.Generation++;
        var time = Math.Clamp(normalizedTime, 0f, 1f) * (double)b.FrameCount;
        p.Time = b.State.Loop && time >= b.FrameCount ? 0 : time;
        Apply(b, p.Time);
    }

    private void PlayDefaults()
    {
        if (_controller is null)
        {
            return;
        }

        EnsureBound();
        for (var l = 0; l < _layers.Length; l++)
        {
            var index = _controller.Layers[l].DefaultIndex;
            if (_layers[l].StateIndex < 0 && index >= 0)
            {
                Start(l, index, 0f);
            }
        }
    }

    private void EnsureBound()
    {
        if (!_isBound && _controller is not null)
        {
            Rebind();
        }
    }

    private LayerPlayback? Playback(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer] : null;

    private static void Apply(BoundState b, double time)
    {
        var state = b.State;
        var frame = Math.Min((int)time, b.FrameCount - 1);
        for (var i = 0; i < b.SpriteTargets.Length; i++)
        {
            var renderer = b.SpriteTargets[i];
            if (renderer is null)
            {
                continue;
            }

            var track = state.SpriteTracks[i].Frames;
            var sprite = track[Math.Min(frame, track.Count - 1)];
            if (sprite is not null)
            {
                renderer.Sprite = sprite;
            }
        }

        for (var i = 0; i < b.TransformTargets.Length; i++)
        {
            var target = b.TransformTargets[i];
            if (target is null)
            {
                continue;
            }

            var track = state.TransformTracks[i];
            var value = track.Sample(time, b.FrameCount, state.Loop);
            switch (track.Property)
            {
                case TransformProperty.Position:
                    target.LocalPosition = value;
                    break;
                case TransformProperty.Rotation:
                    target.LocalRotation = value.X;
                    break;
                default:
                    target.LocalScale = value;
                    break;
            }
        }
    }
}
