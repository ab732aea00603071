using Kerbside.Core;

namespace Kerbside.Store;

/// <summary>Tells the player on screen, not only in the log, when progress cannot be saved and when an unreadable save was set aside.</summary>
public static class StoreNotices
{
    public const string SavingId = "store.saving";
    public const string SetAsideId = "store.set-aside";

    /// <summary>Posts what the store's state calls for now, and again whenever it changes.</summary>
    public static void Attach(PrefsStore store, PlayerNotices notices)
    {
        string? shownAside = null;
        void Show()
        {
            if (store.SaveProblem is { } problem)
                notices.Post(SavingId, $"Progress will not be saved: {problem}.");
            else
                notices.Dismiss(SavingId);
            // Each file set aside is told once, even if the player closed the notice and the state changes later.
            if (store.MovedAsideTo is { } path && path != shownAside)
            {
                shownAside = path;
                notices.Post(SetAsideId, $"A save that could not be read was set aside at {path}; the game started with a fresh one.");
            }
        }
        Show();
        store.StatusChanged += Show;
    }
}
