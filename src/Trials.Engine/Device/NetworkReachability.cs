namespace Trials.Engine;

/// <summary>How the device reaches the internet; on a desktop this is a setting (--offline, tests).</summary>
public enum NetworkReachability { NotReachable, ViaCarrier, ViaLocalArea }
