using System.Diagnostics.CodeAnalysis;

// The screens, the tutorial, the adverts' front end, analytics and the developer tools live outside the
// level and reach the scene's hub through GameController.instance, as the game's design has them do; the
// banned list's entry for it is for the pieces and the launch pad, which are handed their host instead.
// (One diagnostic covers the whole list, so these namespaces are not checked for the clock and the console.)
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "namespaceanddescendants", Target = "~N:Taxiway.Game.UI", Justification = "A reader of the hub outside the level")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "namespaceanddescendants", Target = "~N:Taxiway.Game.Tutorial", Justification = "A reader of the hub outside the level")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "namespaceanddescendants", Target = "~N:Taxiway.Game.Ads", Justification = "A reader of the hub outside the level")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "namespaceanddescendants", Target = "~N:Taxiway.Game.Analytics", Justification = "A reader of the hub outside the level")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "namespaceanddescendants", Target = "~N:Taxiway.Game.DevTools", Justification = "A reader of the hub outside the level")]
