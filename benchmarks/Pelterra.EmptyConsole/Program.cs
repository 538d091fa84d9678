// A console program that writes one line and ends: what any .NET program costs to start and stop.
System.Console.Out.WriteLine("empty");
return 0;
