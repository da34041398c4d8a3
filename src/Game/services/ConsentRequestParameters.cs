/*
 * Bundles the inputs of a consent update; debug settings may be null.
 */
namespace Cascade.Services;

public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, ConsentDebugSettings? DebugSettings);
