namespace Dustbox.Game.Humans;

/// <summary>A limb that reports its contacts and damage to the human it belongs to.</summary>
public interface IBodyPartSendEvent
{
    /// <summary>Makes <paramref name="parentScript"/> the human this limb reports to.</summary>
    void Register(HumanController parentScript);
}
