using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;

namespace Dustbox.Game.Templates;

/// <summary>Small helpers for building screen templates in code: named rect nodes, images and labels.</summary>
public static class Ui
{
    /// <summary>A new child object named <paramref name="name"/> under <paramref name="parent"/>, with its rect.</summary>
    public static RectTransform Node(string name, GameObject parent) => RectTransform.Of(new GameObject(name, parent.Transform));

    /// <summary>An image covering the object: a sprite tinted by <paramref name="color"/>, or a plain colour. A blocking image stops the pointer.</summary>
    public static Image Fill(GameObject obj, Sprite? sprite, Color color, bool blocks)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = blocks;
        return image;
    }

    /// <summary>A centred text label of <paramref name="size"/> canvas units.</summary>
    public static TextLabel Label(GameObject obj, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        return label;
    }
}
