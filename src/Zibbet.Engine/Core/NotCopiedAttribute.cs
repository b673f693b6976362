namespace Zibbet.Engine.Core;

/// <summary>A field or auto-property whose value a copy of a live object does not take over (it starts at its default).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotCopiedAttribute : Attribute
{
}
