/*
 * Carries no data, so the one instance in Wait.EndOfFrame serves every yield.
 */
namespace Kerbside.Core;

public sealed class WaitEndOfFrame
{
}
