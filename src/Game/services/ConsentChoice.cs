namespace Cascade.Services;

/// <summary>What the player answered. The numbers are what "GDPRConsent" stores (0: never asked).</summary>
public enum ConsentChoice { Unknown = 0, Granted = 1, Denied = 2 }
