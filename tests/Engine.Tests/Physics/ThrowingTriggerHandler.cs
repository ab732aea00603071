/*
 * Throws on each stay message, so a test can see how the engine copes.
 */
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.EngineTests.Physics;

public sealed class ThrowingTriggerHandler : Component
{
    protected override void OnTriggerStay(Collider other) => throw new InvalidOperationException("handler failed");
}
