/*
 * Carries a consent failure's message and prints as that text alone.
 */
namespace Cascade.Services;

public sealed record ConsentError(string Message)
{
    public override string ToString() => Message;
}
