using System.Text.Json;

namespace Orvelle.Example;

// Policies, customer centre, advertising, pushes, alarms and the web API.
public partial class OVExampleBase
{
    private const string CustomerCentreNation = "EN";
    private const int AlarmId = 1000;
    private const long AlarmInterval = 1000;
    private const string AlarmMessage = "{}";
    private const string GeoIpPath = "/geoip/country/code/info";
    private const string GeoIpMethod = "GET";

    public void OpenCustomerCenter()
    {
        OVUtils.Log("OV::OpenCustomerCenter");
        if (!Bridge.OpenCustomerCenter(CustomerCentreNation))
            OVUtils.LogWarning("Open customer center failed?");
    }

    public void OpenTermsAndPolicy()
    {
        OVUtils.Log("OV::OpenTermsAndPolicy");
        Bridge.OpenTermsAndPolicy();
    }

    public void CheckPublisherPolicy()
    {
        OVUtils.Log("OV::CheckPublisherPolicy");
        Bridge.CheckPublisherPolicy(PolicyHandler());
    }

    public bool CheckPublisherPolicyWithNation(string nation)
    {
        OVUtils.Log("OV::CheckPublisherPolicyWithNation nation" + nation);
        Bridge.CheckPublisherPolicy(nation, PolicyHandler());
        return true;
    }

    public void SetAdvertisePolicy(bool agree)
    {
        OVUtils.Log("OV::SetAdvertisePolicy");
        Bridge.SetAdvertisePolicy(agree, agree);
    }

    public void SetAdvertisePolicyLocalTrue(bool agree)
    {
        OVUtils.Log("OV::SetAdvertisePolicyLocal true");
        Bridge.SetAdvertisePolicyLocal(agree, agree);
    }

    public void SetAdvertisePolicyLocalFalse(bool agree)
    {
        OVUtils.Log("OV::SetAdvertisePolicyLocal false");
        Bridge.SetAdvertisePolicyLocal(agree, agree);
    }

    public void IsAdvertiseTerm()
    {
        OVUtils.Log("OV::IsAdvertiseTerm");
        OVUtils.Log("result: " + Bridge.IsAdvertiseTerm());
    }

    public void IsAdvertiseNightTerm()
    {
        OVUtils.Log("OV::IsAdvertiseNightTerm");
        OVUtils.Log("result: " + Bridge.IsAdvertiseNightTerm());
    }

    public void getAdvertisingID()
    {
        OVUtils.Log("OV::getAdvertisingID");
        SetResult(Bridge.GetAdvertisingID() ?? "");
    }

    public void CheckNetworkStatus()
    {
        OVUtils.Log("OV::CheckNetworkStatus");
        OVUtils.Log("result: " + Bridge.CheckNetworkStatus());
    }

    public void RegisterAlarm()
    {
        OVUtils.Log("OV::RegisterAlarm");
        Bridge.RegisterAlarm(AlarmId, AlarmInterval, AlarmMessage);
    }

    public void CancelAlarm()
    {
        OVUtils.Log("OV::CancelAlarm");
        Bridge.CancelAlarm(AlarmId);
    }

    public void IsPushAllow() => OVUtils.Log("OV::IsPushAllow : " + Bridge.IsPushAllow());

    public void SetPushAllow(bool allow)
    {
        OVUtils.Log("OV::SetPushAllow - allow: " + allow);
        Bridge.SetPushAllow(allow);
    }

    public void IsLocalPushAllow() => OVUtils.Log("OV::IsLocalPushAllow : " + Bridge.IsLocalPushAllow());

    public void SetLocalPushAllow(bool allow)
    {
        OVUtils.Log("OV::SetLocalPushAllow - allow: " + allow);
        Bridge.SetLocalPushAllow(allow);
    }

    /// <summary>This platform cannot publish; the bridge says so in the log, and neither listener runs.</summary>
    public void PushPublish(string memberIds, string message)
    {
        OVUtils.Log($"OV:: - memberIds: {memberIds}, message: {message}");
        try
        {
            Bridge.PushPublish(memberIds.Split('|'), message, SampleLog.Handler("PushPublish succ: ", "PushPublish fail: "));
        }
        catch (NotSupportedException error)
        {
            OVUtils.LogError(error.Message);
        }
    }

    public bool GeoIPRequest(string ip)
    {
        OVUtils.Log("OV::GEO IP Check Region" + ip);
        Bridge.Request(GeoIpPath, GeoIpParameter(ip), GeoIpMethod, false, "", SampleLog.Handler(
            "GEO IP Request succ: ", "GEO IP Request fail: ", SetResult));
        return true;
    }

    /// <summary>{"ip":"1.2.3.4"}, with what was typed escaped as JSON.</summary>
    public static string GeoIpParameter(string ip) => JsonSerializer.Serialize(new Dictionary<string, string> { ["ip"] = ip });

    private static OVEventHandler PolicyHandler() => SampleLog.Handler("CheckPublisherPolicy succ: ", "CheckPublisherPolicy fail: ");
}
