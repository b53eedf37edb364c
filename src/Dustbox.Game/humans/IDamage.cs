namespace Dustbox.Game.Humans;

/// <summary>A body that bullets, blades and bites can harm.</summary>
public interface IDamage
{
    /// <summary>Applies <paramref name="_damage"/> health points of harm to the body carrying this component.</summary>
    void TakeDamage(float _damage);
}
