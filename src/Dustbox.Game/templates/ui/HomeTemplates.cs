using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.UI;

/// <summary>The home screen and the start-up loading picture.</summary>
public static class HomeTemplates
{
    public const string PATH_HOME = "UI/UIHome";

    /// <summary>The home screen: title in the upper half, play in the middle, settings top right, remove ads in the footer.</summary>
    public static Template Home() => new(PATH_HOME, "UIHome", root =>
    {
        var rect = UiKit.Root(root);
        UiKit.Picture(UiKit.Fill(rect.Transform, "background"), UiKit.SPRITE_WHITE, UiTheme.HomeBackground);
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(rect.Transform, "txt_title", UITexts.GAME_TITLE, 300f, UiTheme.Title, top, new Vector2(0f, -560f), new Vector2(1500f, 380f));
        UiKit.Label(rect.Transform, "txt_subtitle", UITexts.HOME_SUBTITLE, 100f, UiTheme.LightText, top, new Vector2(0f, -820f), new Vector2(1400f, 150f));
        Showcase(rect.Transform, top);

        UiKit.Button(rect.Transform, UIHome.NAME_BT_PLAY, UITexts.HOME_PLAY, UiTheme.Primary, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f),
            new Vector2(720f, 250f), fontSize: 120f);
        UiKit.IconButton(rect.Transform, UIHome.NAME_BT_SETTING, UiKit.ICON_GEAR, UiTheme.Secondary, new Vector2(1f, 1f), new Vector2(-150f, -150f), 190f);
        LanguageAndHelp(rect.Transform);

        LoadButton(rect);

        var footer = UiKit.Node(rect.Transform, BaseUI.NAME_FOOTER, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(1200f, 200f));
        UiKit.Button(footer.Transform, UIHome.NAME_BT_REMOVE_ADS, UITexts.HOME_REMOVE_ADS, UiTheme.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero);

        BrushButton(rect);
        root.AddComponent<UIHome>();
    });

    /// <summary>The controls card's "?" and the language button, top left, opposite the gear.</summary>
    private static void LanguageAndHelp(Transform parent)
    {
        var topLeft = new Vector2(0f, 1f);
        HelpTemplates.HelpButton(parent, topLeft, new Vector2(150f, -150f), 190f);
        HelpTemplates.LanguageButton(parent, topLeft, new Vector2(505f, -150f), new Vector2(440f, 170f), 76f);
    }

    /// <summary>Load, under play: opens the slots to enter the sandbox with a save.</summary>
    private static void LoadButton(RectTransform rect) =>
        UiKit.Button(rect.Transform, UIHome.NAME_BT_LOAD, UITexts.LOAD, UiTheme.Secondary, new Vector2(0.5f, 0.5f), new Vector2(0f, -420f), new Vector2(520f, 190f));

    /// <summary>The way to the brush and eraser sizes: a brush icon under the gear.</summary>
    private static void BrushButton(RectTransform rect) =>
        UiKit.IconButton(rect.Transform, UIHome.NAME_BT_BRUSH, UiKit.ICON_BRUSH, UiTheme.Secondary, new Vector2(1f, 1f), new Vector2(-150f, -370f), 190f);

    /// <summary>A row of what can be painted, under the title, so the first screen says what the game is.</summary>
    private static void Showcase(Transform parent, Vector2 anchor)
    {
        const float size = 130f;
        const float gap = 40f;
        var row = UiKit.Node(parent, "showcase", anchor, new Vector2(0f, -1010f), new Vector2((ShowcaseSprites.Length * (size + gap)) - gap, size));
        for (var i = 0; i < ShowcaseSprites.Length; i++)
        {
            var x = (i * (size + gap)) + (size * 0.5f) - (row.SizeDelta.X * 0.5f);
            var cell = UiKit.Node(row.Transform, "item", new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(size, size));
            UiKit.Picture(cell, ShowcaseSprites[i], Engine.Mathematics.Color.White, blocks: false).PreserveAspect = true;
        }
    }

    private static readonly string[] ShowcaseSprites =
    [
        // Eight pictures, 1320 canvas units: narrow enough for a portrait window.
        "water", "fire", "stone", "tree/grown", "dog1", "dinosaur", "human/head", "bomb",
    ];

    /// <summary>
    /// Builds the loading picture "firstLoading" under <paramref name="canvasLoading"/>: the title on a
    /// full-window background that blocks presses until the home screen replaces it.
    /// </summary>
    public static GameObject BuildLoadingPicture(Transform canvasLoading)
    {
        ArgumentNullException.ThrowIfNull(canvasLoading);
        var rect = UiKit.Fill(canvasLoading, PopupMgr.NAME_FIRST_LOADING);
        UiKit.Picture(UiKit.Fill(rect.Transform, "background"), UiKit.SPRITE_WHITE, UiTheme.LoadingBackground);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Label(rect.Transform, "txt_title", UITexts.GAME_TITLE, 300f, UiTheme.Title, centre, new Vector2(0f, 160f), new Vector2(1500f, 380f));
        UiKit.Text(UiKit.Node(rect.Transform, "txt_loading", centre, new Vector2(0f, -200f), new Vector2(1200f, 140f)),
            UITexts.LOADING, 90f, UiTheme.LightText, TextAlign.Center);
        return rect.GameObject;
    }
}
