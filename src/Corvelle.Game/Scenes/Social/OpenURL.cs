using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;

namespace Corvelle.Game.Scenes.Social;

/// <summary>Put on a link button: the click sound, then its page or the contact mail.</summary>
public class OpenURL : Behaviour
{
    public enum EnumURLType
    {
        /// <summary>The address the button carries.</summary>
        Customize = 0,

        /// <summary>The official social account's page.</summary>
        OfficialTwitter = 1,

        /// <summary>The game's official site.</summary>
        AppliOfficialSite = 2,

        /// <summary>The maker's page of its other games.</summary>
        OVEKAppliSite = 3,

        /// <summary>The privacy policy.</summary>
        PrivacyPolicy = 4,

        /// <summary>The rules of use.</summary>
        RulesOnUse = 5,

        /// <summary>The legal notice of the seller.</summary>
        DispBaseOnSpeTrade = 6,

        /// <summary>A mail to the support address.</summary>
        Mail = 7,
    }

    public EnumURLType mURLType;
    public string mURLString = "";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Tapped);

    public void Tapped()
    {
        AudioManager.AudioManagerInstance?._Play("button");
        var social = SocialManager.Instance;
        switch (mURLType)
        {
            case EnumURLType.Customize:
                if (mURLString.Length > 0) social?.OpenPage(mURLString);
                break;
            case EnumURLType.OfficialTwitter:
                AppManager.AppManagerInstance?.GC_StartMissionManager?.AchieveStartMission(8, "1");
                social?.OpenURL_OfficialTwitter();
                break;
            case EnumURLType.AppliOfficialSite:
                social?.OpenURL_OfficialSite();
                break;
            case EnumURLType.OVEKAppliSite:
                social?.OpenURL_AppliSite();
                break;
            case EnumURLType.PrivacyPolicy:
                social?.OpenURL_PrivacyPolicy();
                break;
            case EnumURLType.RulesOnUse:
                social?.OpenURL_RulesOnUse();
                break;
            case EnumURLType.DispBaseOnSpeTrade:
                social?.OpenURL_DispBaseOnSpeTrade();
                break;
            case EnumURLType.Mail:
                social?.Call_Mall();
                break;
        }
    }
}
