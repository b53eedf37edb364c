namespace Dustbox.Game.Elements;

/// <summary>Gunpowder: burns and throws sparks when heat touches it (the simple materials' rules).</summary>
public sealed class GunpowderElement : BaseDotElement
{
}
