using Kerbside.Core;
using Kerbside.Net;
using Kerbside.UI;

namespace Kerbside.Game.Net;

/// <summary>
/// The room chat: the last lines of the room (players' lines, who came and went) in <see cref="Lines"/>, oldest
/// first, and a field that says a line to the room when the player presses Return.
/// </summary>
public sealed class RoomChat : Component, INetCallbacks
{
    /// <summary>The lines shown, oldest at the top.</summary>
    public RoomChatLine?[] Lines = [];
    public InputField? Input;

    private readonly List<string> _said = new();

    /// <summary>Every line kept, oldest first (as many as there are lines to show).</summary>
    public IReadOnlyList<string> Said => _said;

    /// <summary>First frame: Return in the field says its text.</summary>
    protected override void Start() => Input?.OnEndEdit.AddListener(_ => Send());

    /// <summary>Says the field's text to the room and empties the field; nothing happens outside a room.</summary>
    public void Send()
    {
        if (Input is null || string.IsNullOrWhiteSpace(Input.Text))
            return;
        if (Engine.Net.SendChat(Input.Text))
            Input.Text = "";
    }

    public void OnChatMessage(NetPlayer sender, string text) => Show($"{sender.Name}: {text}");

    public void OnJoinedRoom() => Show($"You are in '{Engine.Net.RoomName}' ({Engine.Net.Players.Count}/{Engine.Net.RoomMaxPlayers}).");

    public void OnPlayerEnteredRoom(NetPlayer player) => Show($"{player.Name} joined the room.");

    public void OnPlayerLeftRoom(NetPlayer player) => Show($"{player.Name} left the room.");

    /// <summary>Adds a line at the bottom; the oldest goes when the box is full.</summary>
    public void Show(string line)
    {
        _said.Add(line);
        while (_said.Count > Math.Max(1, Lines.Length))
            _said.RemoveAt(0);
        var first = Lines.Length - _said.Count;
        for (var i = 0; i < Lines.Length; i++)
            Lines[i]?.Line(i >= first ? _said[i - first] : "");
    }
}
