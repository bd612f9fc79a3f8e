namespace Taxiway.Game.UI;

/// <summary>A stand-in advert whose controls end the pending advert request as paid out or failed; nothing opens it.</summary>
public class FakeAdPopup : Popup
{
}
