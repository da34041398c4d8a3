namespace Cascade.Services;

/// <summary>Only a test build sends these: they make the consent form appear as if the device were elsewhere.</summary>
public sealed record ConsentDebugSettings(DebugGeography Geography, IReadOnlyList<string> TestDeviceHashedIds);
