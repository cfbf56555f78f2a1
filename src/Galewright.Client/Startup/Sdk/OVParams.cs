/*
 * Collects the optional parameters of an SDK call in typed properties and turns those that are set
 * into a dictionary of texts. Reflection finds the properties that carry a Param attribute once
 * per process and keeps them in s_written. ToDictionary walks that table, reads each value from
 * this instance, has the attribute write it as text and drops what comes out empty. Adding a
 * parameter thus takes a key in Constants.Params and a property with the attribute, and no change
 * to ToDictionary. Keys must be unique among the properties, because two filled properties with
 * one key would make ToDictionary throw.
 */
using System.Globalization;
using System.Reflection;
using static Orvelle.Constants.Params;

namespace Orvelle;

/// <summary>Every parameter that a call to the platform SDK can carry.</summary>
public sealed class OVParams
{
    /// <summary>
    /// Built once, since reflection is slow and the result is the same for every instance.
    /// GetProperties promises no order, so sorting by metadata token restores the order of
    /// declaration. A property without the attribute is filtered out here and so never reaches
    /// ToDictionary.
    /// </summary>
    private static readonly (PropertyInfo Property, ParamAttribute Param)[] s_written =
    [
        .. from property in typeof(OVParams).GetProperties()
           let param = property.GetCustomAttribute<ParamAttribute>()
           where param is not null
           orderby property.MetadataToken
           select (property, param),
    ];

    /// <summary>
    /// Nullable, like the other numbers, flags and enumerations below, so that null can mean unset.
    /// Zero is a value and is sent: appId = 0 gives app_id with the text 0.
    /// </summary>
    [Param(APP_ID)] public int? appId { get; set; }
    [Param(APP_KEY)] public string? appKey { get; set; }
    [Param(APP_SECRET)] public string? appSecret { get; set; }
    [Param(APP_VERSION)] public string? appVersion { get; set; }
    [Param(UDID)] public string? udid { get; set; }
    [Param(ACCESS_TOKEN)] public string? accessToken { get; set; }
    [Param(CHECK_TOKEN)] public string? checkToken { get; set; }
    [Param(EMAIL)] public string? email { get; set; }
    [Param(USERNAME)] public string? username { get; set; }
    [Param(PASSWORD)] public string? password { get; set; }
    [Param(OS_VERSION)] public string? osVersion { get; set; }
    /// <summary>
    /// Sent as the member's name, so DeviceCd.ANDROID goes out as ANDROID. The same holds for the
    /// other properties typed with an enumeration.
    /// </summary>
    [Param(DEVICE_CD)] public Constants.DeviceCd? deviceCd { get; set; }
    [Param(LOCAL_CD)] public Constants.LocalCd? localCd { get; set; }
    [Param(SNS_CD)] public Constants.SnsCd? snsCd { get; set; }
    [Param(LOCALE)] public Constants.Locale? locale { get; set; }
    [Param(EXTRA_INFO)] public string? extraInfo { get; set; }
    [Param(DEVICE_TOKEN)] public string? deviceToken { get; set; }
    [Param(INAPP_ID)] public string? inappId { get; set; }
    /// <summary>
    /// Without spellings of its own a flag is sent as Y or N. False still goes out, as N; only null
    /// leaves the key away.
    /// </summary>
    [Param(CHECK_FIRST_YN)] public bool? checkFirst { get; set; }
    [Param(RECEIPT)] public string? receipt { get; set; }
    [Param(PRODUCT_ID)] public string? productId { get; set; }
    [Param(PAY_ID)] public string? payId { get; set; }
    [Param(EXTERN_USER_SRL)] public string? externUserSrl { get; set; }
    [Param(EXTERN_NICKNAME)] public string? externNickname { get; set; }
    [Param(EXTERN_PROFILE_IMG_URL)] public string? externProfileImgUrl { get; set; }
    [Param(EXTERN_ACCESS_TOKEN)] public string? externAccessToken { get; set; }
    [Param(EXTERN_ACCESS_TOKEN_SECRET)] public string? externAccessTokenSecret { get; set; }
    [Param(MEMBER_ID)] public string? memberId { get; set; }
    /// <summary>
    /// Sent as memberIds, while member_ids below is sent under its own name. Both are single texts
    /// that go out as given, so the caller does any joining of several ids.
    /// </summary>
    [Param(MEMBERIDS)] public string? memberIds { get; set; }
    [Param(MEMBER_IDS)] public string? member_ids { get; set; }
    /// <summary>
    /// This flag overrides the default spelling: true is sent as True and false as False. The
    /// spellings belong to the key and differ from one flag to the next, so look at the attribute
    /// before copying a line.
    /// </summary>
    [Param(ALLOW, "True", "False")] public bool? allow { get; set; }
    [Param(MESSAGE)] public string? message { get; set; }
    [Param(NICKNAME)] public string? nickname { get; set; }
    [Param(PROFILE_IMG_URL)] public string? profileImgUrl { get; set; }
    [Param(PHONE_NUMBER)] public string? phoneNumber { get; set; }
    [Param(CODE)] public string? code { get; set; }
    [Param(USE, "True", "False")] public bool? use { get; set; }
    /// <summary>
    /// The only flag here spelt 1 and 0. Its neighbour ovFriendOnly uses the default Y and N.
    /// </summary>
    [Param(APP_FRIEND_ONLY, "1", "0")] public bool? appFriendOnly { get; set; }
    [Param(OV_FRIEND_ONLY)] public bool? ovFriendOnly { get; set; }
    [Param(SCORE)] public long? score { get; set; }
    public string? itemTitle { get; set; } // Held, but never sent.
    [Param(START)] public int? start { get; set; }
    [Param(SIZE)] public int? size { get; set; }
    [Param(NEW_FRIEND)] public bool? newFriend { get; set; }
    [Param(PROVIDER)] public Constants.ServiceProvider? provider { get; set; }
    [Param(PROVIDER_CLIENT_ID)] public string? providerClientId { get; set; }
    [Param(PROVIDER_USER_SRL)] public string? providerUserSrl { get; set; }
    [Param(PROVIDER_ACCESS_TOKEN)] public string? providerAccessToken { get; set; }
    [Param(PROVIDER_REFRESH_TOKEN)] public string? providerRefreshToken { get; set; }
    [Param(CI)] public string? ci { get; set; }
    [Param(CI_ISSUE_DATE)] public string? ciIssueDate { get; set; }
    /// <summary>
    /// Separate from adTermsAgree further down: this one goes out as ad_yn, that one as
    /// ad_terms_agree_yn. The night flags are split in the same way.
    /// </summary>
    [Param(AD_YN)] public bool? ad { get; set; }
    [Param(AD_NIGHT_YN)] public bool? adNight { get; set; }
    [Param(MEMBER_CI)] public string? memberCi { get; set; }
    [Param(CHOSEN_MEMBER_ID)] public long? chosenMemberId { get; set; }
    [Param(MOB_SVC_YN)] public bool? mobSvc { get; set; }
    [Param(PRIVACY_YN)] public bool? privacy { get; set; }
    /// <summary>
    /// A text and not a flag, so it is sent as given and gets no Y or N.
    /// </summary>
    [Param(OFFLINE)] public string? offline { get; set; }
    [Param(IS_FORCE)] public bool? isForce { get; set; }
    [Param(GENDER)] public string? gender { get; set; }
    [Param(DISTRICT_SRL)] public long? districtSrl { get; set; }
    [Param(COUNTRY_SRL)] public long? countrySrl { get; set; }
    [Param(DEPTH)] public int? depth { get; set; }
    [Param(AGREE_MARKETING_YN)] public bool? agreeMarketing { get; set; }
    [Param(AGREE_MOBILE_SERVICE_YN)] public bool? agreeMobileService { get; set; }
    [Param(AGREE_ORVEL_YN)] public bool? agreeOrvel { get; set; }
    /// <summary>
    /// The property's spelling has no effect on the request. The key comes from the attribute and
    /// is agree_privacy_yn.
    /// </summary>
    [Param(AGREE_PRIVACY_YN)] public bool? agreePrivary { get; set; }
    [Param(TOKEN)] public string? token { get; set; }
    [Param(PACKAGE_LIST)] public string? packageList { get; set; }
    [Param(IMEI)] public string? imei { get; set; }
    [Param(OPTION1)] public string? option1 { get; set; }
    [Param(OPTION2)] public string? option2 { get; set; }
    [Param(OPTION3)] public string? option3 { get; set; }
    [Param(OPTION4)] public string? option4 { get; set; }
    [Param(OPTION5)] public string? option5 { get; set; }
    [Param(CAPTCHA)] public string? captcha { get; set; }
    [Param(FEELING)] public string? feeling { get; set; }
    [Param(ACCOUNT_SRL)] public string? accountSrl { get; set; }
    [Param(MERGE_YN)] public bool? merge { get; set; }
    [Param(VERSION)] public string? version { get; set; }
    [Param(PLATFORM_CD)] public Constants.PlatformCd? platformCd { get; set; }
    [Param(AD_TERMS_AGREE_YN)] public bool? adTermsAgree { get; set; }
    [Param(AD_NIGHT_AGREE_YN)] public bool? adNightAgree { get; set; }
    [Param(STOREID)] public string? storeId { get; set; }
    [Param(TID)] public string? tid { get; set; }
    [Param(USERPAYLOAD)] public string? userPayload { get; set; }
    [Param(SIGNEDDATA)] public string? signedData { get; set; }
    [Param(DATA)] public string? data { get; set; }
    [Param(GAMEAUTH)] public string? gameAuth { get; set; }
    [Param(REFERRER)] public string? referrer { get; set; }
    [Param(DEVICE_ID)] public string? deviceId { get; set; }
    [Param(IS_REVIEW, "True", "False")] public bool? isReview { get; set; }
    [Param(REWARD_ONLY, "True", "False")] public bool? rewardOnly { get; set; }
    [Param(REWARD_ID)] public string? rewardId { get; set; }
    [Param(SNS_USER_SRL)] public string? snsUserSrl { get; set; }
    [Param(BLOCK, "True", "False")] public bool? block { get; set; }
    /// <summary>
    /// The ending of a key does not decide the spelling of its flag: use_yn is sent as True or
    /// False, whereas merge_yn is sent as Y or N.
    /// </summary>
    [Param(USE_YN, "True", "False")] public bool? useYn { get; set; }
    [Param(DELETE_OV, "True", "False")] public bool? deleteOv { get; set; }
    [Param(DELETE_CONTACT, "True", "False")] public bool? deleteContact { get; set; }

    /// <summary>The values that are set, in the order above. An empty text counts as unset.</summary>
    public Dictionary<string, string> ToDictionary() => s_written
        .Select(entry => (entry.Param.Key, Text: entry.Param.Write(entry.Property.GetValue(this))))
        .Where(entry => entry.Text.Length > 0)
        .ToDictionary();

    /// <summary>The key of a parameter and, for a flag, its two spellings.</summary>
    [AttributeUsage(AttributeTargets.Property)]
    private sealed class ParamAttribute(string key, string yes = "Y", string no = "N") : Attribute
    {
        /// <summary>
        /// Exposes the constructor's key to ToDictionary, which uses it as the dictionary key
        /// unchanged.
        /// </summary>
        public string Key => key;

        /// <summary>
        /// A nullable flag arrives boxed as a plain bool, or as null, so one type test covers both.
        /// Everything else goes through Convert.ToString: null gives an empty text, which
        /// ToDictionary drops, and an enumeration gives its member name. The invariant culture
        /// keeps numbers alike on all devices, so a score of -5 is -5 whatever the system's
        /// language. With allow = false, score = 0 and email empty, the dictionary holds allow as
        /// False and score as 0, and no email.
        /// </summary>
        public string Write(object? value) =>
            value is bool flag ? flag ? yes : no : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }
}
