namespace ProfileWatch.DemoSites.Facebook;

/// <summary>Which page shape the demo find-friends page has.</summary>
public enum DemoFindFriendsLayout
{
    /// <summary>Suggested nodes and buddy entries with names and photos.</summary>
    New,
    /// <summary>Subscription ids, data ids and the buddy array, without names.</summary>
    Regular,
    /// <summary>Neither shape: the app must look elsewhere.</summary>
    None,
}
