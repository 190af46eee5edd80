using System.Globalization;
using System.Text;
using ProfileWatch.DemoSites.Sites;

namespace ProfileWatch.DemoSites.Facebook;

/// <summary>
/// The signed-in account's friend list on the Facebook basic host, <see cref="PageSize"/> friends
/// a page: "/friends/center/friends/" and then "?ppk=N" for page N, each linking the next.
/// A friend is a table with class "friend" and the profile id in "data-id": a photo and a link
/// to the profile, or, for a deactivated profile, the name without link or photo.
/// <para>The list is the demo account's friends (<see cref="DemoFacebookData"/>), the same on every run. While
/// <see cref="FriendListDemo.ChangesBetweenVisits"/> is on, each visit of the first page moves the
/// list on by one step, so a check finds a few new, lost, deactivated and reactivated friends.</para>
/// </summary>
public sealed class FriendListSite(DemoSiteContext context) : IDemoSite
{
    public const string ListPath = "/friends/center/friends/";
    public const string PageKey = "ppk";
    public const int PageSize = 40;
    public const string MoreFriendsId = "m_more_friends";

    readonly string host = DemoSiteContext.HostOf(context.Roles.FacebookBasic);

    public bool Serves(string host, string path) => host == this.host && path == ListPath;

    public async Task HandleAsync(HttpContext http)
    {
        if (FacebookSignInSite.SessionOf(http, context.State) is not { CheckpointPending: false } session)
        {
            DemoHttp.Redirect(http, context.Roles.FacebookMobile + FacebookSignInSite.LoginPath);
            return;
        }
        var page = int.TryParse(http.Request.Query[PageKey], NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? p : 0;
        var demo = context.State.FriendList;
        var generation = page == 0 ? demo.Visit(Path.Combine(context.Options.DataDir, FriendListDemo.StepFileName)) : demo.Generation;
        var friends = FriendListDemo.FriendsOf(session.UserId, generation);
        var shown = friends.Skip(page * PageSize).Take(PageSize).ToList();
        if (page > 0 && shown.Count == 0)
        {
            await DemoHttp.NotFound(http);
            return;
        }
        await DemoHttp.Html(http, PageHtml(shown, friends.Count, page, (page + 1) * PageSize < friends.Count));
    }

    string PageHtml(List<DemoFriend> friends, int total, int page, bool more)
    {
        var sb = new StringBuilder();
        sb.Append("<h1>Friends</h1>\n<h3>").Append(total.ToString(CultureInfo.InvariantCulture)).Append(" friends</h3>\n<div id=\"root\">\n");
        foreach (var f in friends)
        {
            var name = DemoHttp.Escape(f.Name);
            if (f.Deactivated)
            {
                sb.Append($"<table class=\"friend deactivated\" data-id=\"{f.Id}\"><tr><td></td>")
                  .Append($"<td><span class=\"friendName\">{name}</span></td></tr></table>\n");
                continue;
            }
            var link = f.UserName != null ? "/" + f.UserName : "/profile.php?id=" + f.Id;
            sb.Append($"<table class=\"friend\" data-id=\"{f.Id}\"><tr>")
              .Append($"<td><img class=\"profpic\" src=\"{DemoHttp.Escape(context.Roles.FacebookGraph)}/{f.Id}/picture?type=normal&amp;width=80\" alt=\"\"></td>")
              .Append($"<td><a class=\"friendName\" href=\"{DemoHttp.Escape(link)}\">{name}</a></td></tr></table>\n");
        }
        sb.Append("</div>\n");
        if (more)
            sb.Append($"<div id=\"{MoreFriendsId}\"><a href=\"{ListPath}?{PageKey}={page + 1}\">See more friends</a></div>\n");
        return DemoHttp.Page("Friends", sb.ToString());
    }
}
