namespace Snapjaw.Game.Platform.HouseAds;

/// <summary>The ad slots the house-ad SDK knows.</summary>
public enum AdPlacement { Default, OnPause, LevelEnd, MainMenu }

/// <summary>Kinds of banner-like views; the first one is the plain strip.</summary>
public enum AdViewType { Standard, Large }

/// <summary>Identifies one banner or medium rectangle, so that a hide finds the earlier show.</summary>
public sealed record AdViewDescriptor(int Id, AdViewType Type);
