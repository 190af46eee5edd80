using System.Text;

namespace ProfileWatch.DemoSites.Sites;

/// <summary>The error-collection host: POST "/ude.php" records a report, GET "/reports" lists them.</summary>
public sealed class ErrorCollectionSite(DemoSiteContext context) : IDemoSite
{
    readonly string host = DemoSiteContext.HostOf(context.Roles.ErrorCollection!);

    public bool Serves(string host, string path) => host == this.host;

    public async Task HandleAsync(HttpContext http)
    {
        var path = http.Request.Path.Value;
        if (path == "/ude.php" && HttpMethods.IsPost(http.Request.Method))
        {
            if (!http.Request.HasFormContentType)
            {
                await DemoHttp.Text(http, "A report is a form post.", 415);
                return;
            }
            var fields = await DemoHttp.ReadFormAsync(http);
            context.State.Record(new DemoErrorReport(fields, DateTime.UtcNow));
            await DemoHttp.Text(http, "ok");
            return;
        }
        if (path is "/reports" or "/" && HttpMethods.IsGet(http.Request.Method))
        {
            await DemoHttp.Html(http, ReportsPage(context.State.Reports));
            return;
        }
        await DemoHttp.NotFound(http);
    }

    static string ReportsPage(IReadOnlyList<DemoErrorReport> reports)
    {
        var body = new StringBuilder($"<h1>Error reports ({reports.Count})</h1>\n");
        for (int i = reports.Count - 1; i >= 0; i--)
        {
            body.Append($"<h2>{reports[i].ReceivedUtc:yyyy-MM-dd HH:mm:ss} UTC</h2>\n<dl>\n");
            foreach (var (name, value) in reports[i].Fields)
                body.Append($"<dt>{DemoHttp.Escape(name)}</dt><dd><pre>{DemoHttp.Escape(value)}</pre></dd>\n");
            body.Append("</dl>\n");
        }
        return DemoHttp.Page("Error reports", body.ToString());
    }
}
