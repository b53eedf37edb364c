/*
 * Finds the parts of the gameplay screen and keeps its highlights, toast and floor marker in step
 * with the sandbox. GetAllComponents fills the fields and builds the two layout delegates, and
 * OnEnable depends on both. While the screen is enabled it follows window resizes, and OnDisable
 * ends that. The click handlers share the highlight list: they clear it through HideHighlights,
 * then light the chosen tool.
 */
using Dustbox.Engine.Animation;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Services;
using Dustbox.Game.UI;
using Dustbox.Game.Util;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// The screen over the sandbox: a scrolling panel with one button per paintable kind, the eraser,
/// clear and pause buttons, a toast naming the chosen tool, and the floor marker of the play area.
/// </summary>
public sealed partial class UIGameplayTessel : BaseUI
{
    /// <inheritdoc />
    public override bool ClosesOnBackKey => false;

    /// <summary>Width of one column of the button panel, canvas units.</summary>
    public const float spacing_item = 195f;

    public const string TOAST_ERASER = UITexts.TOOL_ERASER;
    public const string TEXT_VIDEO_NOT_AVAILABLE = UITexts.VIDEO_NOT_AVAILABLE;
    public const string TEXT_CHANGE_ELEMENT = UITexts.CHANGE_MESSAGE;

    /// <summary>The kind buttons in panel order, with the kind each paints.</summary>
    public static readonly (string Button, DotElementType Kind)[] ButtonKinds =
    [
        ("bt_water", DotElementType.Water), ("bt_fire", DotElementType.Fire), ("bt_stone", DotElementType.Stone),
        ("bt_human1", DotElementType.Human1), ("bt_human2", DotElementType.Human2), ("bt_human3", DotElementType.Human3),
        ("bt_bug", DotElementType.Ladybug), ("bt_bird", DotElementType.Bird), ("bt_seed", DotElementType.SeedTree),
        ("bt_gunpowder", DotElementType.GunPowder), ("bt_cloud", DotElementType.Vapor), ("bt_goldfish", DotElementType.GoldFish),
        ("bt_grassSeed", DotElementType.SeedGrass), ("bt_flowerSeed", DotElementType.FlowerSeed), ("bt_bomb", DotElementType.Bomb),
        ("bt_dog", DotElementType.Dog), ("bt_cat", DotElementType.Cat), ("bt_chicken", DotElementType.Chicken),
        ("bt_dinosaur", DotElementType.Dinosaur), ("bt_shark", DotElementType.Shark), ("bt_petFood", DotElementType.PetFood),
        ("bt_acid", DotElementType.Acid), ("bt_toxic", DotElementType.Toxic), ("bt_lianaSeed", DotElementType.LianaSeed),
        ("bt_thunder", DotElementType.Thunder), ("bt_tiger", DotElementType.Tiger), ("bt_virus", DotElementType.Virus),
        ("bt_pistol", DotElementType.Pistol), ("bt_machinegun", DotElementType.MachineGun), ("bt_knife", DotElementType.Knife),
        ("bt_sword", DotElementType.Sword), ("bt_mace", DotElementType.Mace), ("bt_grenade", DotElementType.Grenade),
    ];

    /// <summary>
    /// Filled from ButtonKinds and keyed by kind, so a kind listed twice would keep just its last
    /// button. SetUIEvents wires a click handler to each entry.
    /// </summary>
    public readonly Dictionary<DotElementType, Button> dictButtonElement = [];
    public Button? bt_eraser;
    public Button? bt_clear;
    public Button? bt_pause;
    public GameObject? go_toast;
    public TextLabel? txt_toast;
    public Animator? animator_toast;
    public RectTransform? rectFloorPoint;

    /// <summary>
    /// Highlights of the tools that exclude one another: the kind buttons and, added by
    /// FindToolButtons, the hand. The eraser's is held in its own field, and the freeze highlight
    /// stays out because freezing goes on whichever tool is chosen.
    /// </summary>
    private readonly List<GameObject> highlights = [];
    private GameObject? eraserHighlight;
    private Action? placeFloor;
    /// <summary>
    /// Kept in a field so that OnDisable removes the very delegate OnEnable added; a lambda written
    /// afresh in each place would not match, and the handler would stay subscribed.
    /// </summary>
    private Action<int, int>? onResized;

    /// <summary>
    /// Find throws when an object is missing, so a broken layout stops here with the name in the
    /// message. A kind button must also carry a Button component, whereas the eraser, clear and
    /// pause fields may end up null and are tested for it where they are wired.
    /// </summary>
    protected override void GetAllComponents()
    {
        base.GetAllComponents();
        var content = Find(Transform, "ContentElement");
        foreach (var (name, kind) in ButtonKinds)
        {
            var button = Find(content, name).GameObject.GetComponent<Button>()
                ?? throw new InvalidOperationException($"'{name}' has no button.");
            dictButtonElement[kind] = button;
        }

        // With the 33 kinds of ButtonKinds, ContentWidth works out (33 + 2) / 2 = 17 in whole
        // numbers, plus 1 for the odd count: 18 columns of 195, or 3510 units. With 32 kinds it
        // would be 17 columns.
        var n = dictButtonElement.Count;
        RectTransform.Of(content.GameObject).SetWidth(ContentWidth(n));
        bt_clear = Find(content, "bt_clear").GameObject.GetComponent<Button>();
        bt_eraser = Find(content, "bt_eraser").GameObject.GetComponent<Button>();
        var toast = Find(Transform, "Toast");
        go_toast = toast.GameObject;
        txt_toast = Find(toast, "txt_content").GameObject.GetComponent<TextLabel>();
        animator_toast = go_toast.GetComponent<Animator>();
        rectFloorPoint = RectTransform.Of(Find(Transform, "floorPoint").GameObject);
        bt_pause = Find(Transform, "bt_pause").GameObject.GetComponent<Button>();

        foreach (var button in dictButtonElement.Values)
        {
            highlights.Add(Highlight(button));
        }

        eraserHighlight = bt_eraser is null ? null : Highlight(bt_eraser);
        FindToolButtons();
        // The manager and the marker's screen centre are looked up at each call, so one delegate
        // serves both the delayed first placement and later resizes. Without a manager it does
        // nothing.
        placeFloor = () => TesselDustMgr.instance?.ResizeRangePlay(rectFloorPoint!.ScreenCenter);
        onResized = (_, _) => placeFloor();
        FindHint();
    }

    /// <summary>Panel width for <paramref name="n"/> kind buttons: two rows, plus the eraser and clear buttons.</summary>
    public static float ContentWidth(int n) => spacing_item * (((n + 2) / 2) + (n % 2));

    /// <summary>
    /// Sets the screen to its opening state: no tool highlighted, no toast, and the freeze controls
    /// matched to Time.Frozen. The floor is first placed after a delay of 0.1, and from then on by
    /// each resize.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        AlignFooterWithBanner();
        gameMgr.DelayActionUseCoroutine(0.1f, placeFloor!);
        HideHighlights();
        ShowFreeze();
        go_toast?.SetActive(false);
        ShowHintOnFirstEntry();

        // The window can change while the sandbox is open: the play area follows the new layout at once.
        Runtime.Screen.Resized += onResized;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Runtime.Screen.Resized -= onResized;
    }

    /// <summary>Shows the toast with <paramref name="_content"/>, replaying its animation from the start.</summary>
    public void ShowToast(string _content)
    {
        // A screen without a toast object ignores the call; one without an animator or label still
        // shows the rest.
        if (go_toast is null)
        {
            return;
        }

        go_toast.SetActive(true);
        animator_toast?.Play("show", 0);
        if (txt_toast is not null)
        {
            LocalizedText.Show(txt_toast, _content);
        }
    }

    /// <summary>True when an interstitial may be offered now.</summary>
    public bool IsInterReady()
    {
        // All four conditions must hold: the remote switch is 1, at least INTER_ARBOR_DELAY has
        // passed since the last interstitial's mark, an advert is loaded, and the remove-ads key
        // is absent. The mere presence of that key is enough to refuse, whatever value it holds.
        var hub = gameMgr;
        return hub.remoteConfigMgr.Android_config.directads_show_inter == 1 &&
               Time.Time - hub.generalVariables.markTimeLastShowInter >= GameConfig.INTER_ARBOR_DELAY &&
               hub.adsMgr.CheckAdsLoaded(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General) &&
               !Runtime.Settings.HasKey(hub.prefsMgr.PrefRemoveAds);
    }

    /// <summary>
    /// Leaves the freeze highlight alone, as that one follows Time.Frozen through ShowFreeze.
    /// </summary>
    private void HideHighlights()
    {
        foreach (var h in highlights)
        {
            h.SetActive(false);
        }

        eraserHighlight?.SetActive(false);
    }

    private static Transform Find(Transform root, string name) =>
        TransformUltil.FindTransformRecursive(root, name) ?? throw new InvalidOperationException($"The gameplay screen has no '{name}'.");

    /// <summary>
    /// Searches below the button's first child, so the "active" object has to sit in that branch;
    /// anywhere else it is not found and this throws.
    /// </summary>
    private static GameObject Highlight(Button button) =>
        TransformUltil.FindTransformRecursive(button.Transform.GetChild(0), "active")?.GameObject
        ?? throw new InvalidOperationException($"'{button.GameObject.Name}' has no \"active\" highlight.");
}
