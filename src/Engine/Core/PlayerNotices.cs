namespace Kerbside.Core;

/// <summary>
/// Messages any subsystem can put in front of the player (a save that cannot be written, a file set aside); the
/// screens show the pending ones until the player dismisses them. Main thread only.
/// </summary>
public sealed class PlayerNotices
{
    private readonly List<PlayerNotice> _pending = new();

    /// <summary>Notices not dismissed yet, oldest first.</summary>
    public IReadOnlyList<PlayerNotice> Pending => _pending;

    /// <summary>Changes whenever a notice is posted, replaced or dismissed, so a screen can cheaply tell it must redraw.</summary>
    public int Version { get; private set; }

    /// <summary>Posts a notice; one with the same id is replaced where it stands, so a repeated problem shows once.</summary>
    public PlayerNotice Post(string id, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(text);
        var notice = new PlayerNotice(id, text);
        var index = _pending.FindIndex(n => n.Id == id);
        if (index >= 0)
        {
            if (_pending[index] == notice)
                return notice;
            _pending[index] = notice;
        }
        else
        {
            _pending.Add(notice);
        }
        Version++;
        return notice;
    }

    /// <summary>Takes the notice with this id off the screen (the player closed it, or what it said is over); false if none was pending.</summary>
    public bool Dismiss(string id)
    {
        var removed = _pending.RemoveAll(n => n.Id == id) > 0;
        if (removed)
            Version++;
        return removed;
    }
}
