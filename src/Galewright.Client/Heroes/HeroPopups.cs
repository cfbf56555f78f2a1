/*
 * Extends Popup with static properties, so that a screen can write Popup.Skill; each read asks
 * Popup.Get for the type again, and no reference is kept here.
 */
namespace Galewright.Client.Heroes;

public static class HeroPopups
{
    extension(Popup)
    {
        public static PopupStats Stats => Popup.Get<PopupStats>();

        public static PopupSkill Skill => Popup.Get<PopupSkill>();

        public static PopupFragEffect FragEffect => Popup.Get<PopupFragEffect>();

        public static PopupRelationShipInfo RelationShipInfo => Popup.Get<PopupRelationShipInfo>();

        public static PopupHeroInitConfirm HeroInitConfirm => Popup.Get<PopupHeroInitConfirm>();

        public static PopupSelectCharClass SelectCharClass => Popup.Get<PopupSelectCharClass>();
    }
}
