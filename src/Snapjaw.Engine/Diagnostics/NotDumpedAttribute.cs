namespace Snapjaw.Engine.Diagnostics;

/// <summary>
/// Leaves a field out of <see cref="StateDump"/>: state that only mirrors the pointer's hover or
/// grip for drawing, which a replay without a pointer does not reproduce and no play depends on.
/// On an auto-property write <c>[field: NotDumped]</c>. On a type, leaves its values out wherever
/// they are held: models and shapes made by code, large and the same in every run.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class NotDumpedAttribute : Attribute;
