namespace Cascade.Engine;

/// <summary>
/// On a piece type's <c>matchConditions</c>: answering false it changes nothing, not even the run lists it is
/// given, and with every list empty (no run through the cell) it always answers false. The match pass then
/// keeps the lists it collected at a cell for the next type it asks there, as long as nothing was taken in
/// between, and does not ask at all where no run passes. Put it only on a body whose false answer is a pure test.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class DeclinesQuietlyAttribute : Attribute { }
