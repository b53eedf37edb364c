/*
 * Holds the 中文 wording of the controls card and pairs it up in ControlRows, whose array order is
 * the order of the rows. The pairs are built once and stay untranslated, so both halves of a row
 * have to go through Get at the time they are shown for the card to follow a change of language. A
 * new constant here reaches ControlRows only when a row is added for it.
 */
namespace Dustbox.Game.UI;

public static partial class UITexts
{
    public const string CONTROLS_TITLE = "操作说明";

    // The rows of the controls card: what to press, then what it does.
    public const string CONTROL_PICK_KEYS = "下方面板";
    public const string CONTROL_PICK = "选一种元素 (拖动或滚轮滚动面板)";
    public const string CONTROL_PAINT_KEYS = "左键 / 手指";
    public const string CONTROL_PAINT = "在上面的区域画出所选元素";
    /// <summary>
    /// Has no keys constant beside it: ControlRows pairs it with TOOL_ERASER, so the row and the
    /// HUD's eraser share one wording.
    /// </summary>
    public const string CONTROL_ERASE = "选中后拖动, 擦掉元素; 清除: 全部擦掉";
    /// <summary>
    /// Equal in value to TOOL_HAND; since translations are found by text, both get the same English
    /// entry.
    /// </summary>
    public const string CONTROL_HAND_KEYS = "手";
    public const string CONTROL_HAND = "抓住物体, 拖动, 松开时扔出";
    public const string CONTROL_SIZE_KEYS = "[ ] / 滚轮";
    public const string CONTROL_SIZE = "画笔或橡皮擦大小 (主页和暂停里的画笔按钮也可以)";
    public const string CONTROL_LINE_KEYS = "Shift + 拖动";
    public const string CONTROL_LINE = "画直线";
    public const string CONTROL_FREEZE_KEYS = "空格 / 冻结";
    public const string CONTROL_FREEZE = "冻结世界, 仍然可以画、擦和抓";
    public const string CONTROL_STEP_KEYS = ". / 单步";
    public const string CONTROL_STEP = "冻结时前进一帧";
    public const string CONTROL_UNDO_KEYS = "Ctrl+Z / Ctrl+Y";
    public const string CONTROL_UNDO = "撤销 / 重做 (暂停键旁的按钮也可以)";
    public const string CONTROL_SAVE_KEYS = "暂停 → 保存 / 读取";
    /// <summary>
    /// The six is plain text, so a change in the number of slots needs an edit here and in the
    /// translation.
    /// </summary>
    public const string CONTROL_SAVE = "六个存档位; 主页的读取里有上一局";
    public const string CONTROL_F3_KEYS = "F3";
    public const string CONTROL_F3 = "显示帧时间和数量";
    public const string CONTROL_F11_KEYS = "F11";
    public const string CONTROL_F11 = "全屏 / 窗口";
    public const string CONTROL_F12_KEYS = "F12";
    public const string CONTROL_F12 = "保存截图";
    public const string CONTROL_ESCAPE_KEYS = "Esc";
    public const string CONTROL_ESCAPE = "关闭弹窗; 沙盒里暂停, 主页里退出";

    /// <summary>The controls card, row by row: keys, then what they do.</summary>
    public static readonly (string Keys, string Action)[] ControlRows =
    [
        (CONTROL_PICK_KEYS, CONTROL_PICK),
        (CONTROL_PAINT_KEYS, CONTROL_PAINT),
        (TOOL_ERASER, CONTROL_ERASE),
        (CONTROL_HAND_KEYS, CONTROL_HAND),
        (CONTROL_SIZE_KEYS, CONTROL_SIZE),
        (CONTROL_LINE_KEYS, CONTROL_LINE),
        (CONTROL_FREEZE_KEYS, CONTROL_FREEZE),
        (CONTROL_STEP_KEYS, CONTROL_STEP),
        (CONTROL_UNDO_KEYS, CONTROL_UNDO),
        (CONTROL_SAVE_KEYS, CONTROL_SAVE),
        (CONTROL_F3_KEYS, CONTROL_F3),
        (CONTROL_F11_KEYS, CONTROL_F11),
        (CONTROL_F12_KEYS, CONTROL_F12),
        (CONTROL_ESCAPE_KEYS, CONTROL_ESCAPE),
    ];
}
