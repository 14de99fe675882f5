namespace Snapjaw.Engine.Diagnostics;

/// <summary>
/// Leaves a field out of <see cref="StateDump"/>: state that only mirrors the pointer's hover or
/// grip for drawing, which a replay without a pointer does not reproduce and no play depends on.
/// On an auto-property write <c>[field: NotDumped]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotDumpedAttribute : Attribute;
