/*
 * stat and fstat as functions, for a C library older than glibc 2.33: there they exist only as
 * inline wrappers (in sys/stat.h) around __xstat and __fxstat, yet the shipped libraylib.so calls
 * them as functions. Built against the oldest C library the game supports; on a newer one, libc's
 * own stat and fstat are found first and these are never called.
 */

struct stat;

/* The structure layout these calls fill: on x86-64 the kernel's, version 1. */
#define STAT_VERSION 1

extern int __xstat(int version, const char *path, struct stat *into);
extern int __fxstat(int version, int fd, struct stat *into);

int stat(const char *path, struct stat *into)
{
    return __xstat(STAT_VERSION, path, into);
}

int fstat(int fd, struct stat *into)
{
    return __fxstat(STAT_VERSION, fd, into);
}
