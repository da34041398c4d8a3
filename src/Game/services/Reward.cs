/*
 * Pairs a reward's type with its amount, compared by value.
 */
namespace Cascade.Services;

public readonly record struct Reward(string Type, double Amount);
