using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Data;

/// <summary>
/// On the start screen, when the current save is damaged and whole saves are kept: lists them with when each was
/// made, and puts back the one the player picks, or goes on with what is left.
/// </summary>
public sealed class SaveRestoreOffer : Component
{
    public GameObject? Panel;
    public UiText? Message;

    /// <summary>One button per kept save, newest first; those without a save stay hidden.</summary>
    public List<UiButton> BackupButtons = new();
    public List<UiText> BackupLabels = new();
    public UiButton? KeepButton;

    private List<SaveBackup> _backups = new();
    private List<string> _damaged = new();

    /// <summary>True once the player chose, or when there was nothing to offer.</summary>
    public bool Decided { get; private set; } = true;

    protected override void Awake()
    {
        if (Panel is null || Message is null || KeepButton is null || BackupButtons.Count != BackupLabels.Count)
            throw new InvalidOperationException($"{nameof(SaveRestoreOffer)} on '{Name}' is not wired");
        Panel.SetActive(false);
        for (var i = 0; i < BackupButtons.Count; i++)
        {
            var index = i;
            BackupButtons[i].AddListener(() => Restore(index));
        }
        KeepButton.AddListener(Keep);
    }

    /// <summary>Shows the offer when a file of the save is damaged and a kept save exists; otherwise leaves <see cref="Decided"/> true.</summary>
    public void OfferIfDamaged()
    {
        _damaged = SaveCheck.Damaged(Context);
        if (_damaged.Count == 0) return;
        _backups = Context.Saves.Journal.Backups().Take(BackupButtons.Count).ToList();
        Context.Log.Warning($"Save: damaged at start: {string.Join(", ", _damaged.Select(Path.GetFileName))}; {_backups.Count} kept saves");
        if (_backups.Count == 0) return;
        Decided = false;
        Message!.Text = $"Part of your save is damaged ({string.Join(", ", _damaged.Select(Path.GetFileName))}). Put back a save kept from earlier?";
        for (var i = 0; i < BackupButtons.Count; i++)
        {
            var shown = i < _backups.Count;
            BackupButtons[i].GameObject.SetActive(shown);
            if (shown) BackupLabels[i].Text = Describe(_backups[i]);
        }
        Panel!.SetActive(true);
    }

    /// <summary>"Saved 23 Dec 21:40:12, 12 min into play" in the player's local time; saves a few seconds apart stay apart.</summary>
    public static string Describe(SaveBackup backup)
    {
        var local = backup.SavedAtUtc.ToLocalTime().ToString("d MMM HH:mm:ss", CultureInfo.InvariantCulture);
        var minutes = (int)Math.Floor(backup.PlaySeconds / 60);
        return minutes > 0 ? $"Saved {local}, {minutes} min into play" : $"Saved {local}";
    }

    private void Restore(int index)
    {
        if (Decided || index >= _backups.Count) return;
        try { Context.Saves.Restore(_backups[index], _damaged); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Message!.Text = $"That save could not be put back ({e.Message}). Pick another, or go on.";
            Context.Log.Error($"Save: restoring save {_backups[index].Generation} failed: {e.Message}");
            return;
        }
        Close();
    }

    private void Keep()
    {
        if (Decided) return;
        Context.Log.Info("Save: going on with the damaged save; its damaged files are set aside as they are read");
        Close();
    }

    private void Close()
    {
        Decided = true;
        Panel!.SetActive(false);
    }
}
