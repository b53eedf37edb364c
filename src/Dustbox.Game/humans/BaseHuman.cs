using Dustbox.Game.Elements;

namespace Dustbox.Game.Humans;

/// <summary>
/// The dot-element face of a human kind. It adds nothing: humans are counted and cleared by their
/// <see cref="HumanController"/>, so the human templates do not carry it.
/// </summary>
public class BaseHuman : BaseDotElement
{
}
