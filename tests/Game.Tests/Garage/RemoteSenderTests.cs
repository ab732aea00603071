/*
 * Checks, row by row, which remote call each garage component sends when one of its senders runs
 * in a room. A row of Senders names a component kind, the method to run and the call expected; the
 * kind is looked up in Kinds, so it must be a key there. The theory builds the object with its
 * view, joins a room, runs the sender, then delivers the recorded call back to the same engine.
 * xUnit creates and disposes the class for each row, so rows share no harness.
 */
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Net;
using Kerbside.Testing;

namespace Kerbside.GameTests.Garage;

/// <summary>
/// In a room every sender puts one call on the wire: its exact name, to everybody now and not
/// replayed to later joiners, without arguments; and every client's copy of the object accepts it.
/// </summary>
public sealed class RemoteSenderTests : IDisposable
{
    private readonly Harness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Factories keyed by name, because AddComponent takes its type as a generic argument while a
    /// row carries only a string.
    /// </summary>
    private static readonly Dictionary<string, Func<SceneObject, Component>> Kinds = new()
    {
        ["ActiveComponent"] = o => o.AddComponent<ActiveComponent>(),
        ["ButtonObjActivator"] = o => o.AddComponent<ButtonObjActivator>(),
        ["CarHorn"] = o => o.AddComponent<CarHorn>(),
        ["anim"] = o => o.AddComponent<anim>(),
        ["anima3"] = o => o.AddComponent<anima3>(),
        ["anima4"] = o => o.AddComponent<anima4>(),
    };

    /// <summary>
    /// Call names follow no single pattern (ActiveSirenPhoton sends SirenActiveP, AnimatorOFFPhoton
    /// sends Animatoroff), so each is spelt out instead of derived.
    /// </summary>
    public static TheoryData<string, string, string> Senders => new()
    {
        { "ActiveComponent", "ActiveObPhoton", "ActiveObP" },
        { "ActiveComponent", "DeactiveObPhoton", "DeactiveObP" },
        { "ActiveComponent", "ActiveSirenPhoton", "SirenActiveP" },
        { "ActiveComponent", "DeactiveSirenPhoton", "SirenDeactiveP" },
        { "ActiveComponent", "ActiveNeonPhoton", "ActiveNeonP" },
        { "ActiveComponent", "DeactiveNeonPhoton", "DeactiveNeonP" },
        { "ButtonObjActivator", "ActiveObPhoton", "ActiveObP" },
        { "ButtonObjActivator", "DeactiveObPhoton", "DeactiveObP" },
        { "CarHorn", "PlayHornPhoton", "HornPhoton" },
        { "CarHorn", "StopHornPhoton", "NoHornPhoton" },
        { "anim", "Anim1Photon", "Anim1P" },
        { "anim", "Anim2Photon", "Anim2P" },
        { "anima3", "Anim1Photon", "Anim1P" },
        { "anima3", "Anim2Photon", "Anim2P" },
        { "anima3", "Anim3Photon", "Anim3P" },
        { "anima3", "AnimatorOFFPhoton", "Animatoroff" },
        { "anima4", "Anim1Photon", "Anim1P" },
        { "anima4", "Anim2Photon", "Anim2P" },
        { "anima4", "Anim3Photon", "Anim3P" },
        { "anima4", "Anim4Photon", "Anim4P" },
    };

    [Theory]
    [MemberData(nameof(Senders))]
    public void Sender_InRoom_SendsItsCallToAllUnbuffered_AndTheObjectAcceptsIt(string kind, string sender, string call)
    {
        var o = _h.Engine.CreateObject(kind + "Car");
        var view = o.AddComponent<NetView>();
        view.ViewId = 12;
        var component = Kinds[kind](o);
        var room = FakeRoom.Join(_h.Engine);

        // Type.EmptyTypes asks for the public overload without parameters; a renamed sender gives
        // null and the row ends in a NullReferenceException, not a failed assertion.
        component.GetType().GetMethod(sender, Type.EmptyTypes)!.Invoke(component, null);

        var sent = Assert.Single(room.Sent);
        Assert.Equal((view.ViewId, call, RpcTarget.ToAll), (sent.ViewId, sent.Method, sent.Target));
        Assert.Empty(sent.Args);
        // Plays the receiving client: a call whose name the object does not accept fails here even
        // if it was sent as expected.
        Assert.True(_h.Engine.Net.Deliver(sent.ViewId, sent.Method, sent.Args));
        _h.AssertNoErrors();
    }
}
