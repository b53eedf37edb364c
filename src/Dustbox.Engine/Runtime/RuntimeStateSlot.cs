namespace Dustbox.Engine.Runtime;

/// <summary>The slot of <typeparamref name="T"/> in every runtime's state array, given out once per type.</summary>
internal static class RuntimeStateSlot<T>
{
    internal static readonly int Index = RuntimeState.Next();
}
