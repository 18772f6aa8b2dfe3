// Ends at once with exit code 0 and does no work.
return 0;
