using System.Globalization;
using System.Text;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Facebook;

/// <summary>
/// Turns the friend-list plugin's text messages into stored data: display names for the names
/// store, the deactivated friends' names, friend-change records and one sync summary per
/// delivery. The texts hold friends' names and ids, so none of them is ever logged.
/// </summary>
public static class FacePluginDataParser
{
    public const string RecordSeparator = "_;";
    public const string FieldSeparator = "_,";
    /// <summary>Pending names written at once when a message brings their count above this.</summary>
    public const int NamesSaveThreshold = 20;
    public const string ErrorObjectName = "FacePluginExtractData";
    public const string ErrorPrefix = "!!!ERROR IN PLUGIN!!! ";

    /// <summary>Names added to the names store since it was last written; lives for the app's run.</summary>
    static int newNamesCount;

    static FacePluginDataParser() => ProcessState.Register(() => newNamesCount = 0);

    public static int NewNamesCount => newNamesCount;

    public static void ProcessTempNames(string? text)
    {
        try
        {
            var store = FaceNamesSaveManager.Instance;
            if (store == null) return;
            if (!store.isLoaded) store.Load();
            if (string.IsNullOrEmpty(text)) return;

            var known = new HashSet<string?>(store.userNames, StringComparer.Ordinal);
            foreach (var record in text.Split(RecordSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var fields = record.Split(FieldSeparator);
                // Without a display name there is nothing to show; the key waits for a record that has one,
                // and the two lists stay index-aligned.
                if (fields.Length < 2) continue;
                if (!known.Add(fields[0])) continue;
                newNamesCount++;
                store.userNames.Add(fields[0]);
                store.fullNames.Add(fields[1]);
            }

            // A failed write keeps the count, so the names are written with the next message.
            if (newNamesCount > NamesSaveThreshold && store.Save()) newNamesCount = 0;
        }
        catch (Exception e)
        {
            DebugLog.Error($"{nameof(ProcessTempNames)} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    public static void ProcessDeactivatedData(string? text)
    {
        try
        {
            if (newNamesCount > 0 && FaceNamesSaveManager.Instance?.Save() == true) newNamesCount = 0;
            CallTrace.UpdateDebugInfo(nameof(ProcessDeactivatedData));
            if (string.IsNullOrEmpty(text)) return;
            if (!SplitOwner(text, out var owner, out var body))
            {
                DebugLog.Warning("Deactivated names arrived without an owner; ignored.");
                return;
            }
            if (!IsCurrentUser(owner)) return;

            if (body != null && FaceSaveManager.Instance is { } store)
                store.deactivatedNames = new List<string?>(body.Split(FieldSeparator, StringSplitOptions.RemoveEmptyEntries));
            FaceController.Instance?.DeactivatedDataProcessingCompleted();
        }
        catch (Exception e)
        {
            DebugLog.Error($"{nameof(ProcessDeactivatedData)} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    public static void ProcessBackgroundChanges(string? text)
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessBackgroundChanges));
        if (!OwnedBody(text, out var body)) return;
        DetermineChanges(body ?? "", true);
    }

    public static void ProcessForegroundChanges(string? text)
    {
        CallTrace.UpdateDebugInfo(nameof(ProcessForegroundChanges));
        if (!OwnedBody(text, out var body)) return;
        if (body != null) DetermineChanges(body, false);
        else CallTrace.FinalDebugCheck();
    }

    /// <summary>
    /// Stores one delivery of change records and its summary. The whole delivery is read before
    /// anything is stored: a malformed record drops the delivery and leaves the store as it was.
    /// A delivery that comes while the store's file is being read is stored once the file is in.
    /// The plugin deletes its changes file only once the store is safely written; when the write
    /// fails the delivery is taken back out of memory, so the plugin's next delivery (which still
    /// holds these records) adds them once. The screens get the records once they are stored.
    /// </summary>
    public static void DetermineChanges(string records, bool background)
    {
        CallTrace.UpdateDebugInfo(nameof(DetermineChanges));
        var store = FaceSaveManager.Instance;
        if (store == null) return;

        if (!TryReadRecords(records, out var users, out var problem))
        {
            ErrorReporter.NormalErrorAndUpload(ErrorObjectName, nameof(DetermineChanges), problem.Snippet, ErrorPrefix + problem.Message);
            return;
        }
        store.WhenLoaded(() => StoreChanges(store, users, background));
    }

    static void StoreChanges(FaceSaveManager store, List<FaceUser> users, bool background)
    {
        store.changesList ??= new List<FaceUser>();
        store.syncDataList ??= new List<FaceSyncData>();
        store.changesList.AddRange(users);

        var summary = new FaceSyncData
        {
            syncDate = Runtime.Clock.LocalNow(),
            totalFriends = store.currentUser?.friendsCount ?? 0,
        };
        if (store.syncDataList.Count > 0)
        {
            store.lastSyncData = store.syncDataList[^1];
            var since = store.lastSyncData.syncDate;
            foreach (var change in store.changesList)
            {
                if (change.endChangeDate <= since) continue;
                switch (change.changeType)
                {
                    case "1": summary.addedFriends++; break;
                    case "2": summary.deletedFriends++; break;
                    case "3": summary.recentlyReactivatedFriends++; break;
                    case "4": summary.recentlyDeactivatedFriends++; break;
                }
            }
        }

        var anyChange = summary.addedFriends + summary.deletedFriends
            + summary.recentlyReactivatedFriends + summary.recentlyDeactivatedFriends != 0;
        bool summaryStored = background || anyChange;
        if (summaryStored) store.syncDataList.Add(summary);

        var controller = FaceController.Instance;
        var owner = store.currentUser?.id;
        store.Save(saved =>
        {
            if (store.IsDestroyed)
            {
                // Left with the scene: what is written is written, and the plugin need not deliver it again.
                if (saved && owner != null) FacePlugin.DeleteFriendChanges.Delete(owner);
                return;
            }
            if (saved)
            {
                var changesPanel = FaceChangesPanelController.Instance;
                if (changesPanel is { isSetup: true })
                    foreach (var user in users) changesPanel.AddNewEntryToTheTop(user);
                if (summaryStored && FaceDetailedHistoryPanelController.Instance is { isSetup: true } history) history.AddNewEntryToTheTop(summary);
                if (anyChange) controller?.SetNewFriendsListChangesIcon(true);
                controller?.CallDeleteChangesFileFragment();
            }
            else
            {
                DebugLog.Warning("Friend changes not saved; the plugin keeps them for its next delivery.");
                // Taken out by identity: other changes may have come in while the save was written.
                var delivered = new HashSet<FaceUser>(users, ReferenceEqualityComparer.Instance);
                store.changesList?.RemoveAll(delivered.Contains);
                if (summaryStored) store.syncDataList?.Remove(summary);
            }
            if (background) controller?.CheckFriendsList();
            else CallTrace.FinalDebugCheck();
        });
    }

    /// <summary>One change record as the app keeps it; null for a record without a name.</summary>
    /// <exception cref="FormatException">Fewer than six fields, or a time that is not a whole number of milliseconds.</exception>
    public static FaceUser? ReadChangeRecord(string record)
    {
        var fields = record.Split(FieldSeparator);
        if (fields.Length < 6)
            throw new FormatException($"A change record has {fields.Length} fields, 6 expected.");
        var id = fields[1];
        var user = new FaceUser
        {
            changeType = fields[0],
            id = id,
            fullName = fields[2],
            profilePic = fields[3] == "-" ? GraphPictureAddress(id, "large") : fields[3],
            startChangeDate = LocalTimeOf(fields[4], "start"),
            endChangeDate = LocalTimeOf(fields[5], "end"),
        };
        return string.IsNullOrEmpty(user.fullName) ? null : user;
    }

    /// <summary>The graph host's picture of a profile; the id is kept to one path segment.</summary>
    public static string GraphPictureAddress(string? id, string type) =>
        Runtime.Hosts.FacebookGraph + "/" + Uri.EscapeDataString(id ?? "") + "/picture?type=" + type;

    static bool TryReadRecords(string records, out List<FaceUser> users, out (string Message, string Snippet) problem)
    {
        users = new List<FaceUser>();
        problem = ("", "");
        if (records.Length == 0) return true;
        var pieces = records.Split(RecordSeparator, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < pieces.Length; i++)
        {
            try
            {
                if (ReadChangeRecord(pieces[i]) is { } user) users.Add(user);
            }
            catch (FormatException e)
            {
                problem = (e.Message, $"record {i + 1} of {pieces.Length}: {ShapeOf(pieces[i])}");
                return false;
            }
        }
        return true;
    }

    static DateTime LocalTimeOf(string field, string which)
    {
        if (!long.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms)
            || ms < DateTimeOffset.MinValue.ToUnixTimeMilliseconds() || ms > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
            throw new FormatException($"The {which} time of a change record is not a whole number of milliseconds.");
        var utc = DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
        return DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, Runtime.Clock.TimeZone), DateTimeKind.Local);
    }

    /// <summary>
    /// What a failing record looks like without what it says: each field by kind and length,
    /// so a changed plugin format can be told from the report while no name or id leaves the device.
    /// </summary>
    internal static string ShapeOf(string record)
    {
        var sb = new StringBuilder();
        foreach (var field in record.Split(FieldSeparator))
        {
            if (sb.Length > 0) sb.Append(FieldSeparator);
            if (field.Length == 0) sb.Append("[empty]");
            else if (field == "-") sb.Append('-');
            else if (field.All(char.IsAsciiDigit)) sb.Append("[digits ").Append(field.Length).Append(']');
            else if (field.StartsWith("http", StringComparison.OrdinalIgnoreCase)) sb.Append("[address]");
            else sb.Append("[text ").Append(field.Length).Append(']');
        }
        return sb.ToString();
    }

    static bool OwnedBody(string? text, out string? body)
    {
        body = null;
        if (string.IsNullOrEmpty(text)) return false;
        if (!SplitOwner(text, out var owner, out body))
        {
            DebugLog.Warning("Friend changes arrived without an owner; ignored.");
            return false;
        }
        return IsCurrentUser(owner);
    }

    /// <summary>Owner: the text before the first separator; body: the rest, when there is any.</summary>
    static bool SplitOwner(string text, out string owner, out string? body)
    {
        var at = text.IndexOf(RecordSeparator, StringComparison.Ordinal);
        owner = at < 0 ? "" : text[..at];
        body = at >= 0 && text.Length > owner.Length + RecordSeparator.Length ? text[(at + RecordSeparator.Length)..] : null;
        return at >= 0;
    }

    static bool IsCurrentUser(string owner) =>
        FaceSaveManager.Instance?.currentUser?.id is { Length: > 0 } id && id == owner;
}
