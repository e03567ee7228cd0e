// Runs the world builder command and returns its result as the exit code.
return Tessera.WorldBuilder.WorldBuilderCommand.Run(args);
