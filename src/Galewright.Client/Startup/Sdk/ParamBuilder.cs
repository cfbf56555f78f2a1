namespace Orvelle;

/// <summary>Builds the commonest parameters of <see cref="OVParams"/> in one chain of calls.</summary>
public sealed class ParamBuilder
{
    private readonly OVParams m_values = new() { deviceCd = Constants.DeviceCd.IPHONE, locale = Constants.Locale.KR };
    private string? m_appId;

    public ParamBuilder(string accessToken) => AccessToken(accessToken);

    public ParamBuilder(string appId, string appKey, string appSecret) => AppId(appId).AppKey(appKey).AppSecret(appSecret);

    public ParamBuilder AppId(string value) => With(() => m_appId = value);
    public ParamBuilder AppKey(string value) => With(() => m_values.appKey = value);
    public ParamBuilder AppSecret(string value) => With(() => m_values.appSecret = value);
    public ParamBuilder AppVersion(string value) => With(() => m_values.appVersion = value);
    public ParamBuilder Udid(string value) => With(() => m_values.udid = value);
    public ParamBuilder AccessToken(string value) => With(() => m_values.accessToken = value);
    public ParamBuilder Email(string value) => With(() => m_values.email = value);
    public ParamBuilder Password(string value) => With(() => m_values.password = value);
    public ParamBuilder OsVersion(string value) => With(() => m_values.osVersion = value);
    public ParamBuilder DeviceCd(Constants.DeviceCd value) => With(() => m_values.deviceCd = value);
    public ParamBuilder Locale(Constants.Locale value) => With(() => m_values.locale = value);
    public ParamBuilder ExtraInfo(string value) => With(() => m_values.extraInfo = value);
    public ParamBuilder DeviceToken(string value) => With(() => m_values.deviceToken = value);
    public ParamBuilder InappId(string value) => With(() => m_values.inappId = value);
    public ParamBuilder CheckFirst(bool value) => With(() => m_values.checkFirst = value);
    public ParamBuilder Receipt(string value) => With(() => m_values.receipt = value);
    public ParamBuilder ProductId(string value) => With(() => m_values.productId = value);
    public ParamBuilder PayId(string value) => With(() => m_values.payId = value);
    public ParamBuilder ExternAccessToken(string value) => With(() => m_values.externAccessToken = value);
    public ParamBuilder MemberId(string value) => With(() => m_values.memberId = value);
    public ParamBuilder MemberIds(string value) => With(() => m_values.memberIds = value);
    public ParamBuilder Member_Ids(string value) => With(() => m_values.member_ids = value);
    public ParamBuilder Allow(bool value) => With(() => m_values.allow = value);
    public ParamBuilder Message(string value) => With(() => m_values.message = value);
    public ParamBuilder Nickname(string value) => With(() => m_values.nickname = value);
    public ParamBuilder ProfileImgUrl(string value) => With(() => m_values.profileImgUrl = value);
    public ParamBuilder PhoneNumber(string value) => With(() => m_values.phoneNumber = value);
    public ParamBuilder Code(string value) => With(() => m_values.code = value);
    public ParamBuilder Use(bool value) => With(() => m_values.use = value);
    public ParamBuilder AppFriendOnly(bool value) => With(() => m_values.appFriendOnly = value);
    public ParamBuilder OVFriendOnly(bool value) => With(() => m_values.ovFriendOnly = value);
    public ParamBuilder Score(long value) => With(() => m_values.score = value);
    public ParamBuilder ItemTitle(string value) => With(() => m_values.itemTitle = value);
    public ParamBuilder Start(int value) => With(() => m_values.start = value);
    public ParamBuilder Size(int value) => With(() => m_values.size = value);
    public ParamBuilder NewFriend(bool value) => With(() => m_values.newFriend = value);
    public ParamBuilder Provider(Constants.ServiceProvider value) => With(() => m_values.provider = value);
    public ParamBuilder ProviderClientId(string value) => With(() => m_values.providerClientId = value);
    public ParamBuilder ProviderUserSrl(string value) => With(() => m_values.providerUserSrl = value);
    public ParamBuilder ProviderAccessToken(string value) => With(() => m_values.providerAccessToken = value);
    public ParamBuilder ProviderRefershToken(string value) => With(() => m_values.providerRefreshToken = value);
    public ParamBuilder Ci(string value) => With(() => m_values.ci = value);
    public ParamBuilder CiIssueDate(string value) => With(() => m_values.ciIssueDate = value);
    public ParamBuilder Ad(bool value) => With(() => m_values.ad = value);
    public ParamBuilder AdNight(bool value) => With(() => m_values.adNight = value);
    public ParamBuilder MemberCi(string value) => With(() => m_values.memberCi = value);
    public ParamBuilder ChosenMemberId(long value) => With(() => m_values.chosenMemberId = value);
    public ParamBuilder MobSvc(bool value) => With(() => m_values.mobSvc = value);
    public ParamBuilder Privacy(bool value) => With(() => m_values.privacy = value);
    public ParamBuilder Offline(string value) => With(() => m_values.offline = value);
    public ParamBuilder IsForce(bool value) => With(() => m_values.isForce = value);
    public ParamBuilder Gender(string value) => With(() => m_values.gender = value);
    public ParamBuilder DistrictSrl(long value) => With(() => m_values.districtSrl = value);
    public ParamBuilder CountrySrl(long value) => With(() => m_values.countrySrl = value);
    public ParamBuilder Depth(int value) => With(() => m_values.depth = value);

    // The application id is a text here and a number in the record, so it is written apart.
    public Dictionary<string, string> Build() => string.IsNullOrEmpty(m_appId)
        ? m_values.ToDictionary()
        : m_values.ToDictionary().Prepend(new(Constants.Params.APP_ID, m_appId)).ToDictionary();

    private ParamBuilder With(Action change)
    {
        change();
        return this;
    }
}
