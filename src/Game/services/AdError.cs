/*
 * Carries an advertising failure's message, printed bare wherever it is formatted.
 */
namespace Cascade.Services;

public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}
