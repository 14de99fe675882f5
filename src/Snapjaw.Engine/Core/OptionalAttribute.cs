namespace Snapjaw.Engine;

/// <summary>
/// A component's reference field that its scene's builder may leave unset: one that the component
/// fills itself while it runs, or that only some of its objects have. The wiring test holds every
/// other public reference field of every component of every scene to be set once the scene is built.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OptionalAttribute : Attribute;
