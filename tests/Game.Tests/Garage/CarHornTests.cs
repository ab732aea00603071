/*
 * Tests starting and stopping a car's horn, both directly and through the operations that send
 * over a NetView, by reading the horn's AudioSource. Operations are called by name, so one test
 * body covers the direct, sending and receiving variants.
 */
using Kerbside.Audio;
using Kerbside.Game.Garage;
using Kerbside.Net;
using Kerbside.Testing;

namespace Kerbside.GameTests.Garage;

public sealed class CarHornTests : IDisposable
{
    private readonly Harness _h = new();

    public void Dispose() => _h.Dispose();

    private CarHorn Horn(bool withView)
    {
        var car = _h.Engine.CreateObject("Car");
        if (withView)
            car.AddComponent<NetView>();
        var horn = car.AddComponent<CarHorn>();
        horn.Carhorn = car.AddComponent<AudioSource>();
        // Two seconds of sound, so the horn is still playing when a test restarts it after half a
        // second.
        horn.Carhorn.Clip = new AudioClip("Horn", new float[44100 * 2], 1, 44100);
        return horn;
    }

    private static void Call(CarHorn horn, string operation) => typeof(CarHorn).GetMethod(operation)!.Invoke(horn, null);

    /// <summary>
    /// HornPhoton runs without a NetView, whereas PlayHornPhoton is given one because it does
    /// nothing without it.
    /// </summary>
    [Theory]
    [InlineData("PlayHorn", true)]
    [InlineData("PlayHornPhoton", true)]
    [InlineData("HornPhoton", false)]
    public void Horn_WhileSounding_StartsAgainFromTheStart(string operation, bool withView)
    {
        var horn = Horn(withView);
        horn.PlayHorn();
        _h.RunSeconds(0.5f);

        Call(horn, operation);

        Assert.True(horn.Carhorn!.IsPlaying);
        Assert.Equal(0f, horn.Carhorn.Time);
    }

    [Theory]
    [InlineData("StopHorn", true)]
    [InlineData("StopHornPhoton", true)]
    [InlineData("NoHornPhoton", false)]
    public void Horn_Stop_Silences(string operation, bool withView)
    {
        var horn = Horn(withView);
        horn.PlayHorn();

        Call(horn, operation);

        Assert.False(horn.Carhorn!.IsPlaying);
    }

    [Fact]
    public void Horn_SendersWithoutView_SendNothing()
    {
        var horn = Horn(withView: false);

        horn.PlayHornPhoton();
        Assert.False(horn.Carhorn!.IsPlaying);

        // Started directly so that there is a sound to stop; that it goes on shows the sender did
        // nothing.
        horn.PlayHorn();
        horn.StopHornPhoton();
        Assert.True(horn.Carhorn.IsPlaying);
        _h.AssertNoErrors();
    }
}
