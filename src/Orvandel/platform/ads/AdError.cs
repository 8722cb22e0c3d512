/*
 * Pairs an ad failure's code with its message, compared by value.
 */
namespace Platform.Ads;

public sealed record AdError(int Code, string Message);
