namespace Cascade.Services;

/// <summary>One load's request. The game sends the default request: no keywords, no extras.</summary>
public sealed class AdRequest
{
}
