// The level tool's commands (validate, set-all, solve, generate, report) land with the authoring work.
// Until then it only says so, so that the projects that reference it build.
Console.Error.WriteLine("Taxiway level tool: no commands are available yet.");
return 1;
