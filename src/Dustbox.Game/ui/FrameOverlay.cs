using System.Globalization;
using System.Numerics;
using Dustbox.Engine.Input;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.UI;

/// <summary>
/// A small panel in the top-left corner with frames per second, frame time, bodies awake out of
/// all bodies, and simple particles out of their cap. F3 shows and hides it; off by default, and
/// the choice is kept in the settings. The figures refresh four times a second.
/// </summary>
public sealed class FrameOverlay : Component, ICanvasDrawable, IUpdatable
{
    /// <summary>Settings key: 1 while the overlay is shown.</summary>
    public const string SETTING_KEY = "FrameOverlay";

    /// <summary>Seconds of real time between refreshes of the figures.</summary>
    public const float REFRESH_SECONDS = 0.25f;

    // Canvas units (the canvas is 2520 high): the panel, its margin from the corner, the text size.
    private static readonly Vector2 PanelSize = new(620f, 250f);
    private const float Margin = 24f;
    private const float FontSize = 62f;
    private static readonly Color PanelColor = new(0f, 0f, 0f, 0.6f);

    private float _nextRefresh;

    /// <summary>True while the overlay is shown.</summary>
    public bool Shown { get; private set; }

    /// <summary>What the panel says, refreshed with the figures.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Bodies in the simulation at the last refresh.</summary>
    public int BodiesTotal { get; private set; }

    /// <summary>Of those, bodies awake at the last refresh.</summary>
    public int BodiesAwake { get; private set; }

    /// <inheritdoc />
    public int CanvasOrder => int.MaxValue;

    /// <summary>Creates the overlay on a scene object that survives scene loads.</summary>
    public static FrameOverlay Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var holder = new GameObject("FrameOverlay");
        holder.DontDestroyOnLoad();
        return holder.AddComponent<FrameOverlay>();
    }

    /// <inheritdoc />
    public void Draw(DrawList canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (!Shown)
        {
            return;
        }

        var top = CanvasSpace.UnitsPerScreenHeight - Margin;
        var corner = Matrix3x2.CreateTranslation(Margin, top - PanelSize.Y);
        canvas.AddQuad(null, corner, PanelSize, Vector2.Zero, PanelColor, 0);
        canvas.AddText(Text, Matrix3x2.CreateTranslation(Margin + 24f, top - PanelSize.Y), new Vector2(PanelSize.X - 48f, PanelSize.Y), FontSize, Color.White, TextAlign.MiddleLeft, false, 1);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        Shown = Runtime.Settings.GetInt(SETTING_KEY) == 1;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Runtime.Render.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        Runtime.Render.Remove(this);
    }

    /// <inheritdoc />
    public void Update()
    {
        if (Runtime.Input.IsKeyPressed(Key.F3))
        {
            Shown = !Shown;
            Runtime.Settings.SetInt(SETTING_KEY, Shown ? 1 : 0);
            _nextRefresh = 0f;
        }

        if (Shown && Runtime.Time.UnscaledTime >= _nextRefresh)
        {
            _nextRefresh = Runtime.Time.UnscaledTime + REFRESH_SECONDS;
            Refresh();
        }
    }

    private void Refresh()
    {
        CountBodies();
        var frames = Runtime.Frames;
        var dots = TesselDustMgr.instance?.cnt_dot_element ?? 0;

        // Built at most four times a second, so the string it costs does not count per frame.
        Text = string.Create(
            CultureInfo.InvariantCulture,
            $"{frames.FramesPerSecond:F0} fps  {frames.FrameMilliseconds:F1} ms\nbodies {BodiesAwake} / {BodiesTotal}\ndots {dots} / {TesselDustMgr.DotLimit}");
    }

    private void CountBodies()
    {
        // The world keeps the list of bodies in the simulation; walking the scene graph for them would find the same.
        var bodies = Physics2D.World.Bodies;
        var awake = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsSleeping)
            {
                awake++;
            }
        }

        (BodiesTotal, BodiesAwake) = (bodies.Count, awake);
    }
}
