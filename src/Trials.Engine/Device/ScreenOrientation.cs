namespace Trials.Engine;

/// <summary>Screen orientation. AutoRotation as a request means "follow the window's shape".</summary>
public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }
