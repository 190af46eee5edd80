using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Tests.Foundation.Settings;

public class ErrorReportTests
{
    [Theory]
    [InlineData(null, null, "")]
    [InlineData("12", null, "f12;")]
    [InlineData(null, "34", "i34;")]
    [InlineData("12", "34", "f12;i34;")]
    public void User_info_names_the_signed_in_users_facebook_first(string? faceId, string? instaId, string expected)
    {
        using var host = StoresHost.Start();
        if (faceId != null) FaceSaveManager.Instance!.currentUser = new FaceMyUser { id = faceId };
        if (instaId != null) InstaSaveManager.Instance!.currentUser = new InstaMyUser { id = instaId };

        var report = new Error("InstaController");

        Assert.Equal(expected, report.userInfo);
        Assert.Equal("InstaController", report.gameObjectName);
        Assert.Equal(SettingsManager.Instance!.appName, report.appName);
        Assert.Equal(SettingsManager.Instance.appVersion, report.appVersion);
        Assert.Equal(("", "", ""), (report.methodName, report.message, report.codeSnippet));
    }
}
