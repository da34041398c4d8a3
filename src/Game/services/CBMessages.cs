namespace Cascade.Services;

/// <summary>A marker the more-games pages carry; it has no behaviour of its own.</summary>
public class CBMessages : Component
{
}
