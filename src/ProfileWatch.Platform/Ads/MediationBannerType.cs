/*
 * Tells IMediationAds.ShowBanner which kind of banner to show; SmartBanner is the only value.
 */
namespace ProfileWatch.Platform.Ads;

public enum MediationBannerType { SmartBanner }
