// Passes the command-line arguments to ContactSheetCommand.Run and returns its result as the exit
// code.
return Tessera.ContactSheetCommand.Run(args);
