using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Services.Demo;

/// <summary>
/// Draws the demonstration network over the game: the banner strip along the bottom edge while it is
/// shown, and the full-screen placeholder with its close button while an interstitial or a rewarded
/// video is up. Its canvas sits above every game canvas and survives scene loads. The demonstration
/// network attaches it when the game initialises ads.
/// </summary>
public sealed class DemoAdOverlay : Component, IUpdatable
{
    /// <summary>Above every canvas of the game, as a real ad view would be.</summary>
    public const int CANVAS_ORDER = 10000;

    private const string TextInterstitial = UITexts.DEMO_INTERSTITIAL;
    private const string TextRewarded = UITexts.DEMO_REWARDED;

    private DemoAdMediation? demo;
    private RectTransform? rectBanner;
    private GameObject? goBanner;
    private GameObject? goFullscreen;
    private TextLabel? txtFullscreen;
    private DemoFullscreenAd shownFullscreen;

    /// <summary>Creates the overlay for <paramref name="network"/> in the running game.</summary>
    public static DemoAdOverlay Attach(DemoAdMediation network)
    {
        ArgumentNullException.ThrowIfNull(network);
        var root = new GameObject("DemoAdOverlay");
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CANVAS_ORDER;
        var overlay = root.AddComponent<DemoAdOverlay>();
        overlay.Build(network);
        return overlay;
    }

    /// <summary>The banner strip's object (active exactly while the banner is shown).</summary>
    public GameObject? BannerObject => goBanner;

    /// <summary>The full-screen placeholder's object (active exactly while one is up).</summary>
    public GameObject? FullscreenObject => goFullscreen;

    public void Update()
    {
        if (demo is null || goBanner is null || goFullscreen is null || rectBanner is null || txtFullscreen is null)
        {
            return;
        }

        var bannerShown = demo.BannerShown;
        if (goBanner.ActiveSelf != bannerShown)
        {
            goBanner.SetActive(bannerShown);
        }

        if (bannerShown)
        {
            var unitsHigh = demo.BannerHeightPixels / CanvasSpace.PixelsPerUnit(Runtime.Screen.Height);
            rectBanner.SizeDelta = new Vector2(0f, unitsHigh);
        }

        var showing = demo.Showing;
        if (showing != shownFullscreen)
        {
            shownFullscreen = showing;
            goFullscreen.SetActive(showing != DemoFullscreenAd.None);
            LocalizedText.Show(txtFullscreen, showing == DemoFullscreenAd.RewardedVideo ? TextRewarded : TextInterstitial);
        }
    }

    private void Build(DemoAdMediation network)
    {
        demo = network;

        rectBanner = Node("demo_banner");
        rectBanner.AnchorMin = new Vector2(0f, 0f);
        rectBanner.AnchorMax = new Vector2(1f, 0f);
        rectBanner.Pivot = new Vector2(0.5f, 0f);
        rectBanner.AnchoredPosition = Vector2.Zero;
        goBanner = rectBanner.GameObject;
        var bannerImage = goBanner.AddComponent<Image>();
        bannerImage.Color = network.BannerBackground;
        var bannerText = Child(goBanner, "txt_banner");
        bannerText.Stretch();
        Label(bannerText.GameObject, UITexts.DEMO_BANNER, 70f, new Color(1f, 0.85f, 0.3f));
        goBanner.SetActive(false);

        var full = Node("demo_fullscreen");
        full.Stretch();
        goFullscreen = full.GameObject;
        goFullscreen.AddComponent<Image>().Color = new Color(0.08f, 0.08f, 0.12f, 0.97f);
        var text = Child(goFullscreen, "txt_content");
        text.Stretch(new Vector2(120f, 400f), new Vector2(-120f, -400f));
        txtFullscreen = Label(text.GameObject, TextInterstitial, 110f, Color.White);

        var close = Child(goFullscreen, "bt_close");
        close.AnchorMin = new Vector2(1f, 1f);
        close.AnchorMax = new Vector2(1f, 1f);
        close.Pivot = new Vector2(1f, 1f);
        close.AnchoredPosition = new Vector2(-60f, -60f);
        close.SizeDelta = new Vector2(220f, 220f);
        var closeImage = close.GameObject.AddComponent<Image>();
        closeImage.Color = new Color(0.85f, 0.2f, 0.2f);
        var button = close.GameObject.AddComponent<Button>();
        button.TargetGraphic = closeImage;
        button.OnClick += network.Close;
        var closeText = Child(close.GameObject, "txt_close");
        closeText.Stretch();
        Label(closeText.GameObject, UITexts.DEMO_CLOSE, 120f, Color.White);
        goFullscreen.SetActive(false);
    }

    private RectTransform Node(string name) => Child(GameObject, name);

    private static RectTransform Child(GameObject parent, string name) => RectTransform.Of(new GameObject(name, parent.Transform));

    private static TextLabel Label(GameObject obj, string text, float size, Color color)
    {
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = color;
        LocalizedText.Show(label, text);
        return label;
    }
}
