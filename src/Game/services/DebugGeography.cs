namespace Cascade.Services;

/// <summary>Where the consent service may pretend the device is, in a test build.</summary>
public enum DebugGeography { Disabled, EEA, NotEEA }
